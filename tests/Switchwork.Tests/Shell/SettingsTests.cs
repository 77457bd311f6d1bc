/*
 * Drives the settings dialog through simulated taps and compares three things: what the dialog
 * shows, what PrefManager stores, and what the running game does. Tests load a level in a
 * ShellPlay, open the dialog with OpenSettings and then address its rows by path. The toggles and
 * the language are checked again after the dialog closes, by opening a new settings dialog or by
 * playing a level to its result dialog, so a choice held only by the first dialog would fail.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Diagnostics;
using Switchwork.Engine.Platform;
using Switchwork.Engine.UI;
using Switchwork.Game.Level;
using Switchwork.Game.Shell.Audio;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Game.Shell.Localization;
using Switchwork.Game.Shell.Prefs;
using Switchwork.LevelPlay;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>The settings button of every level and the settings dialog it opens, through taps on the screen.</summary>
public class SettingsTests
{
    /// <summary>
    /// One case per level found in the content folder, so a newly shipped level is covered without
    /// editing this list.
    /// </summary>
    public static TheoryData<string> Levels() => new(ShippedLevelList.Find(DataPaths.ResolveContentDir()).Select(l => l.level));

    /// <summary>
    /// Looked up at each call and only under the level's rig, so it finds the button of the level
    /// now loaded.
    /// </summary>
    private static GameObject SettingsButton() => GameObject.Find("LevelRig")!.Transform.Find("UI/Settings")!.GameObject;

    /// <summary>
    /// Waits half a second after the tap for the dialog to come up, then fails if nothing or some
    /// other dialog is on top.
    /// </summary>
    private static DialogSetting OpenSettings(ShellPlay s)
    {
        s.Tap(SettingsButton());
        s.Wait(0.5f);
        return Assert.IsType<DialogSetting>(s.Current);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_opens_the_settings_from_its_button_keeps_its_pieces_under_the_dialog_and_closes_it_again(string level)
    {
        using var s = new ShellPlay();
        s.Load(level);
        s.Wait(0.5f);
        var setting = OpenSettings(s);
        Assert.Contains("button", ((RecordingAudioBackend)s.Player.Runtime.Platform.Audio).OneShots.Select(o => o.clip));

        // A finger on the dialog does not reach the level below.
        var drag = LevelSolution.Load(s.Content, level, out _)!.Drags[0];
        var piece = GameObject.Find(drag.Piece)!;
        var at = piece.Transform.Position;
        s.Player.Drag(drag.Piece, drag.To, drag.Via);
        Assert.Equal(at, piece.Transform.Position);

        s.Tap(s.InDialog("Panel/CloseButton"));
        s.Wait(0.5f);
        Assert.False(setting.IsAlive());
        Assert.Null(s.Current);
        // The same drag now has to move the piece. Without this, a drag that never worked would
        // pass the check made under the dialog.
        s.Player.Drag(drag.Piece, drag.To, drag.Via);
        Assert.NotEqual(at, piece.Transform.Position);
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sound")]
    [InlineData("Vibrate")]
    [InlineData("Notification")]
    public void A_settings_toggle_turns_its_setting_off_and_on_and_shows_it(string row)
    {
        Func<bool> stored = row switch
        {
            "Music" => PrefManager.isBgMusiceEnable,
            "Sound" => PrefManager.isSoundEnable,
            "Vibrate" => PrefManager.isVibrateEnable,
            _ => PrefManager.isNotificationEnable,
        };
        using var s = new ShellPlay();
        s.Load("Level22");
        var setting = OpenSettings(s);
        var toggle = s.InDialog($"Panel/{row}/Toggle");
        // Fetched once, so the later checks also require the toggle to swap the sprite on this
        // same image.
        var img = toggle.GetComponent<Image>()!;
        Assert.True(stored());
        Assert.Same(setting.openSp, img.Sprite);

        s.Tap(toggle);
        Assert.False(stored());
        Assert.Same(setting.closeSp, img.Sprite);
        // Music is checked on the background source itself, sound on the manager's flag; the other
        // two rows have only the stored value and the sprite.
        if (row == "Music") Assert.False(SoundManager.Instance.bgAudioSource!.IsPlaying);
        if (row == "Sound") Assert.False(SoundManager.Instance.isSoundOn);

        s.Tap(toggle);
        Assert.True(stored());
        Assert.Same(setting.openSp, img.Sprite);
        if (row == "Music") Assert.True(SoundManager.Instance.bgAudioSource!.IsPlaying);
        if (row == "Sound") Assert.True(SoundManager.Instance.isSoundOn);

        // What is shown comes from the store: a dialog opened later agrees.
        s.Tap(toggle);
        // The third tap left the setting off, so the new dialog has to start from the closed
        // sprite instead of its initial look.
        s.Back();
        s.Wait(0.5f);
        setting = OpenSettings(s);
        Assert.Same(setting.closeSp, s.InDialog($"Panel/{row}/Toggle").GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// A rough lower bound: the CJK ideographs lie above it (第 is U+7B2C), Latin letters and digits
    /// below it.
    /// </summary>
    private static bool IsChinese(char c) => c >= 0x3000;

    /// <summary>Every label on screen with a word in it.</summary>
    private static string[] VisibleTexts()
        => GameObject.FindObjectsOfType<Text>().Where(t => t.IsActiveAndEnabled && t.text.Any(char.IsLetter)).Select(t => t.text).ToArray();

    [Fact]
    public void The_language_button_switches_every_text_on_screen_between_English_and_Chinese_and_the_choice_is_kept()
    {
        using var s = new ShellPlay();
        s.Load("Level22");
        OpenSettings(s);
        var before = VisibleTexts();
        // Level22 is entry 1 of the order counted from zero, and the label counts from one.
        Assert.Contains("Level 2", before);
        Assert.Contains("Version 1.0.0", before);
        Assert.Contains("English", before);
        Assert.All(before, t => Assert.DoesNotContain(t, IsChinese));

        s.Tap(s.InDialog("Panel/Language/LanguageButton"));
        var chinese = VisibleTexts();
        // Chinese characters count as letters too, so an equal number means that no label went
        // blank or disappeared in the switch.
        Assert.Equal(before.Length, chinese.Length);
        Assert.Contains("第2关", chinese);
        Assert.Contains("版本 1.0.0", chinese);
        Assert.Contains("中文", chinese);
        // Only ASCII letters are barred, which lets the digits and dots of a version number
        // through.
        Assert.All(chinese, t => Assert.False(t.Any(char.IsAsciiLetter), $"'{t}' is not in Chinese"));
        Assert.Equal("Chinese", PrefManager.getLocalizetion());

        s.Tap(s.InDialog("Panel/Language/LanguageButton"));
        // Sorted on both sides because the order in which the labels are found does not matter
        // here.
        Assert.Equal(before.Order(), VisibleTexts().Order());
        Assert.Equal("English", PrefManager.getLocalizetion());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_dialogs_come_up_in_the_language_chosen_in_the_settings(bool win)
    {
        using var s = new ShellPlay();
        s.Load("Level62");
        OpenSettings(s);
        s.Tap(s.InDialog("Panel/Language/LanguageButton"));
        // The dialog is closed before the level is played, so the result dialog can only get the
        // language from what was kept outside it.
        s.Back();
        s.Wait(0.5f);

        Assert.Equal(win ? Verdict.Win : Verdict.Fail, s.Play("Level62", solve: win));
        s.Wait(1);
        var texts = s.Current!.GetComponentsInChildren<Text>().Select(t => t.text).ToArray();
        // The expected label comes from the localization table itself; the next check is what
        // proves that it is not English.
        Assert.Equal(LocalizationManager.Instance.getLocalizeString(win ? "next" : "retry"), s.InDialog(win ? "Panel/NextButton/Label" : "Panel/RetryButton/Label").GetComponent<Text>()!.text);
        Assert.All(texts, t => Assert.False(t.Length == 0 || t.Any(char.IsAsciiLetter), $"'{t}' is not in Chinese"));
        // Level62 is entry 9 counted from zero, shown as level 10.
        Assert.Equal("第10关", GameObject.FindObjectOfType<GameController>()!.levelTxt!.text);
    }
}
