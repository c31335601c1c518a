/*
 * Plays through the settings popup with real clicks and keys in a started game and checks what
 * reaches the store, the sound sources, the native calls and the popup list. Tests go through
 * Open, which presses the Setting button and waits until the popup reports that it is showing.
 * Anything the popup reads while it opens, such as the language or a native answer, therefore has
 * to be set before Open. Closing is judged by two effects together: the pieces can be clicked
 * again, and the close event has been counted.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Text;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The settings popup, opened from its button on the game screen.
public class SettingPopupTests
{
    private static SettingPopup Open(GameHarness h)
    {
        h.Click(h.ButtonIn(h.Game.currentScoreText!.Transform.Parent!, "Setting"));
        // The popup counts as showing only once this time has been stepped, so callers can click
        // in it straight away.
        h.StepSeconds(0.4);
        var popup = (SettingPopup)PopupManager.instance!.GetPopupById(SettingPopup.POPUP_ID)!;
        Assert.True(popup.isShowing);
        return popup;
    }

    /// <summary>
    /// The count runs over the calls recorded since the harness started, so it is a total and not
    /// the number since the last closing.
    /// </summary>
    private static int CloseEvents(GameHarness h) =>
        h.Native.Calls.Count(c => c.Method == "LogEvent" && (string?)c.Args[0] == "plankora_interstitial_show_closemenu" && (string?)c.Args[1] == "");

    [Fact]
    public void From_music_muted_and_sounds_on_one_press_swaps_both_saves_them_and_mutes_the_sources()
    {
        // The two flags start out different so that a press that set both to one value would fail:
        // each is inverted by itself, music from true to false and sound from false to true.
        using var h = GameHarness.Start(stored: store => store.SetString("GameSetting",
            Json.ToJson(new GameSetting { muteMusic = true, muteSound = false, tutorialClassic = false, tutorialHexa = true })));
        var sound = SoundManager.Instance!;
        Assert.True(sound.musicSource.Mute);
        var popup = Open(h);
        // Music is muted here and the icon still says on, so the icon follows the sound flag.
        Assert.Equal("icon_sound_on", popup.soundIcon!.Sprite!.Name);

        h.Click(h.ButtonIn(popup, "Sound"));

        var saved = Json.FromJson<GameSetting>(h.Store.GetString("GameSetting"));
        Assert.Equal((false, true), (saved.muteMusic, saved.muteSound));
        Assert.Equal((false, true), (sound.musicSource.Mute, sound.soundSource.Mute));
        Assert.Equal("icon_sound_off", popup.soundIcon.Sprite!.Name);
        Assert.True(popup.isShowing);
    }

    [Fact]
    public void Each_closing_frees_the_pieces_and_sends_one_close_menu_event()
    {
        using var h = GameHarness.Start();

        // The second round shows that reopening leaves nothing doubled: the total must go from 1
        // to 2, where a close handler added again at each opening would send it to 3.
        for (var round = 1; round <= 2; round++)
        {
            var popup = Open(h);
            // Pieces are blocked while the popup is open; without this check the one after closing
            // would prove little.
            Assert.False(h.Playing.CanClickPiece);
            h.Click(h.ButtonIn(popup, "Close"));
            h.StepSeconds(0.5);

            Assert.False(popup.GameObject.ActiveSelf);
            Assert.True(h.Playing.CanClickPiece);
            Assert.Equal(round, CloseEvents(h));
        }
    }

    [Fact]
    public void The_language_button_hides_the_menu_first_and_closing_the_language_popup_does_not_bring_it_back()
    {
        using var h = GameHarness.Start();
        var popup = Open(h);

        h.Click(h.ButtonIn(popup, "Language"));
        var language = (LanguagePopup)PopupManager.instance!.GetPopupById("Language")!;
        // Checked before any further time is stepped: the menu has already given up its place, and
        // the language popup is the only active one.
        Assert.False(popup.isShowing);
        Assert.True(language.isShowing);
        Assert.Equal([language], PopupManager.instance.activePopups);
        h.StepSeconds(0.5);
        h.Click(h.ButtonIn(language, "Close"));
        h.StepSeconds(0.5);

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(language.GameObject.ActiveSelf);
        Assert.Empty(PopupManager.instance.activePopups);
        // Leaving by way of the language popup sends no close event, unlike the Close button, but
        // the pieces must be freed all the same.
        Assert.Equal(0, CloseEvents(h));
        Assert.True(h.Playing.CanClickPiece);
    }

    /// <summary>
    /// Each row holds the country, then the title, language, privacy and terms texts. The last row
    /// is a country without texts, for which the labels must keep what they held before.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Texts => new()
    {
        { "America", "Menu", "Language", "Privacy Policy", "Terms of Use" },
        { "Korea", "메뉴", "언어", "개인 정보 정책", "이용약관" },
        { "Chile", "Menú", "Idiomas", "Política de privacidad", "Términos de Uso" },
        { "Indonesia", "Tidak bisa", "Bahasa", "Kebijakan pribadi", "Syarat Penggunaan" },
        { "Atlantis", "scene", "scene", "scene", "scene" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_texts_follow_the_country_and_the_links_are_underlined_to_fit(string country, string title, string language, string privacy, string terms)
    {
        using var h = GameHarness.Start();
        // Set after the start and before the popup opens, so the texts have to be looked up at
        // opening.
        Public.Instance.Language = country;
        var popup = (SettingPopup)PopupManager.instance!.GetPopupById(SettingPopup.POPUP_ID)!;
        // The labels get a known word first, which shows whether opening the popup wrote to them
        // or left them alone.
        foreach (var text in (Text[])[popup.lab_title!, popup.lab_language!, popup.privacyText!, popup.teamText!])
            text.Content = "scene";

        Open(h);

        Assert.Equal((title, language, privacy, terms), (popup.lab_title!.Content, popup.lab_language!.Content, popup.privacyText!.Content, popup.teamText!.Content));
        // The underline is made of whole characters and can't match exactly, so a text 200 wide
        // may have a line from 170 to 250. The range also catches a line still sized for the
        // earlier text.
        foreach (var under in (UnderLineText[])[popup.privacyUnder!, popup.teamUnder!, popup.gdprUnder!])
            Assert.InRange(under.linkText!.PreferredWidth, under.text!.PreferredWidth * 0.85f, under.text.PreferredWidth * 1.25f);
        // This label is the same in every row, whatever the country.
        Assert.Equal("Privacy Options", popup.gdprUnder!.text!.Content);
    }

    [Fact]
    public void The_policy_and_terms_links_open_their_pages()
    {
        using var h = GameHarness.Start();
        var popup = Open(h);

        h.Click(h.ButtonIn(popup, "Privacy"));
        h.Click(h.ButtonIn(popup, "Terms"));

        Assert.Equal([Public.privateStr, Public.teamStr], h.Native.Calls.Where(c => c.Method == "webPageShow").Select(c => (string?)c.Args[0]));
    }

    /// <summary>
    /// A missing answer counts as a no, just like "0".
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData(null, false)]
    public void The_privacy_options_link_shows_only_when_the_form_can_be_shown(string? answer, bool shown)
    {
        using var h = GameHarness.Start();
        // The answer must be in place before Open, since the link is checked right after it.
        h.Native.Answer("canShowGDPR", answer);

        var popup = Open(h);

        Assert.Equal(shown, popup.gdprUnder!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_privacy_options_button_stays_disabled_until_the_form_answers()
    {
        using var h = GameHarness.Start();
        h.Native.Answer("canShowGDPR", "1");
        var popup = Open(h);
        var button = h.ButtonIn(popup, "PrivacyOptions");

        h.Click(button);
        Assert.False(button.Interactable);
        Assert.Contains("showPrivacyOptionsForm", h.Native.Methods);
        // A press on the disabled button must not ask for the form a second time, hence the single
        // call below.
        h.Click(button);
        Assert.Single(h.Native.Methods, m => m == "showPrivacyOptionsForm");

        // Even a failed form has to give the button back, or the player could not try again.
        h.Native.Send("onPrivacy0ptionsFormShowError", "dismissed");
        h.Step();

        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_accessibility_switches_store_the_choices_redraw_the_blocks_and_Esc_closes_the_popup()
    {
        // The saved game puts known pieces in the tray, so that a block can be inspected after the
        // switch.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        var popup = Open(h);
        Assert.Equal(("switch_off", "switch_off"), (popup.colourBlindSwitch!.Sprite!.Name, popup.reducedMotionSwitch!.Sprite!.Name));

        h.Click(h.ButtonIn(popup, "ColourBlind"));
        h.Click(h.ButtonIn(popup, "ReducedMotion"));
        // Two presses take reduced motion from off to on and back, so 0 is stored, while the
        // single colour-blind press leaves 1.
        h.Click(h.ButtonIn(popup, "ReducedMotion"));

        Assert.Equal((1, 0), (h.Store.GetInt(Accessibility.ColourBlindKey), h.Store.GetInt(Accessibility.ReducedMotionKey)));
        Assert.Equal(("switch_on", "switch_off"), (popup.colourBlindSwitch.Sprite!.Name, popup.reducedMotionSwitch.Sprite!.Name));
        // The piece was in the tray before the switch, so its blocks must be redrawn and not just
        // new ones drawn differently.
        Assert.Equal("block_pink_marked", h.PieceAt(0)!.blockObjs[0].block.Sprite!.Name);

        // Escape has to end like the Close button, with the pieces freed and one event sent.
        h.PressKeys(Key.Escape);
        h.StepSeconds(0.4);
        Assert.False(popup.isShowing);
        Assert.True(h.Playing.CanClickPiece);
        Assert.Equal(1, CloseEvents(h));
    }

    public static TheoryData<string> Countries => [.. Public.CountryKeys];

    // The labels are cut to the fonts' characters and sit left of their switches, which they must not run into.
    [Theory]
    [MemberData(nameof(Countries))]
    public void Every_country_names_the_accessibility_switches_in_the_fonts_characters_and_within_their_rows(string country)
    {
        // The country comes from the store here, so it is already chosen when the game starts.
        using var h = GameHarness.Start(stored: store => store.SetString("Language", country));
        var popup = Open(h);

        foreach (var label in (Text[])[popup.lab_colourBlind!, popup.lab_reducedMotion!])
        {
            // Both labels are compared with the country's entry as a pair, so swapped texts fail
            // as well.
            Assert.Equal(SettingPopup.SwitchesByCountry[country], new(popup.lab_colourBlind!.Content, popup.lab_reducedMotion!.Content));
            Assert.Empty(FontLibrary.Default.MissingCharacters(label.Content));
            // The text's unwrapped width is held against the label's own, and the message gives
            // the text and width that failed.
            Assert.True(label.PreferredWidth <= ((RectTransform)label.Transform).SizeDelta.X, $"{label.Content}: {label.PreferredWidth}");
        }
    }
}
