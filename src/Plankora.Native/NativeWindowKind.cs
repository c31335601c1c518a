/*
 * Tells the sorts of native window apart; each NativeWindow carries one as its Kind.
 */
namespace Plankora.Native;

public enum NativeWindowKind
{
    VideoLoading,
    Video,
    Interstitial,
    PrivacyOptions,
}
