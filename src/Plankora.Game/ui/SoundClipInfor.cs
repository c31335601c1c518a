/*
 * Ties a clip to the id by which SoundManager finds it.
 */
using Plankora.Engine.Audio;

namespace Plankora.Game;

[Serializable]
public class SoundClipInfor
{
    public string id = "";
    public AudioClip? audioClip;
    public float clipVolume = 1f;
}
