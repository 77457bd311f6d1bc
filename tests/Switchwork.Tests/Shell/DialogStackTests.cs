using Switchwork.Engine.Core;
using Switchwork.Engine.Input;
using Switchwork.Engine.UI;
using Switchwork.Game.Shell.Dialogs;
using Switchwork.Tests.Level;
using Xunit;

namespace Switchwork.Tests.Shell;

/// <summary>
/// The dialog controller's stacking rules on five plain dialogs, one per type, each with a 0.2 s
/// show and a 0.5 s hide animation that run on real time, in the real frame loop.
/// </summary>
public class DialogStackTests
{
    private const string Controller = """
        { "defaultState": "Idle",
          "states": [ { "name": "Idle" }, { "name": "Show", "clip": "Animations/TShow", "next": "Idle" }, { "name": "Hide", "clip": "Animations/THide" } ],
          "transitions": [ { "from": "Idle", "to": "Show", "trigger": "show" }, { "from": "Any", "to": "Hide", "trigger": "hide" } ] }
        """;
    private const string ShowClip = """{ "length": 0.2, "curves": [ { "path": "", "property": "Alpha", "keys": [ [0, 0], [0.2, 1] ] } ] }""";
    private const string HideClip = """{ "length": 0.5, "curves": [ { "path": "", "property": "Alpha", "keys": [ [0, 1], [0.5, 0] ] } ] }""";

    private static string Template(int type) => $$"""
        { "objects": [ { "name": "D{{type}}", "active": false, "components": [
            { "type": "RectTransform" },
            { "type": "Canvas", "RenderMode": "ScreenSpaceCamera", "SortingOrder": 100 },
            { "type": "GraphicRaycaster" },
            { "type": "CanvasGroup" },
            { "type": "Animator", "Controller": "Animations/T.controller", "UpdateMode": "UnscaledTime" },
            { "type": "Dialog", "hidingAnimation": "Animations/THide" } ] } ] }
        """;

    private const string Scene = """
        { "objects": [
          { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "OrthographicSize": 9.6 } ] },
          { "name": "Dialogs", "components": [ { "type": "DialogController",
              "baseDialogs": ["Prefabs/D0", "Prefabs/D1", "Prefabs/D2", "Prefabs/D3", "Prefabs/D4"] } ] },
          { "name": "UI", "components": [ { "type": "Canvas" }, { "type": "GraphicRaycaster" } ], "children": [
            { "name": "Open", "components": [
                { "type": "RectTransform", "SizeDelta": [200, 200] }, { "type": "Image" }, { "type": "Button" },
                { "type": "ButtonOpenDialog", "Type": "Setting", "from": "button" }, { "type": "ButtonSound" } ] } ] }
        ] }
        """;

    private sealed class Stage : IDisposable
    {
        public readonly LevelFixture Fx;
        /// <summary>"all closed" each time the controller says the last dialog went.</summary>
        public readonly List<string> Events = new();

        public Stage()
        {
            Fx = new LevelFixture(
                [("Scenes/Dialogs.json", Scene), ("Animations/T.controller.json", Controller), ("Animations/TShow.json", ShowClip), ("Animations/THide.json", HideClip),
                 .. Enumerable.Range(0, 5).Select(i => ($"Prefabs/D{i}.json", Template(i)))]);
            Fx.Host.Load("Dialogs");
            Fx.Host.Step();
            C.onDialogsClosed = () => Events.Add("all closed");
        }

        public DialogController C => DialogController.instance!;

        /// <summary>Shows a dialog of <paramref name="type"/> and lets its show animation finish.</summary>
        public Dialog? Show(DialogType type, DialogShow option, bool closeOnBack = true)
        {
            C.baseDialogs[(int)type]!.closeOnBack = closeOnBack;
            var before = C.current;
            C.ShowDialog(type, option, "test");
            var shown = C.current != before && C.current?.dialogType == type ? C.current : null;
            Fx.Host.RunSeconds(0.3f);
            return shown;
        }

        public DialogType?[] Stack => C.dialogs.Select(d => (DialogType?)d.dialogType).ToArray();
        public void Back() { Fx.Host.Host.PressKey(Key.Escape); Fx.Host.Step(); }
        public void Dispose() => Fx.Dispose();
    }

    private static string State(Dialog d) => d.anim!.GetCurrentAnimatorStateInfo(0).IsName("Idle") ? "Idle" : "moving";
    private static int Order(Dialog d) => d.GetComponent<Canvas>()!.SortingOrder;

    [Fact]
    public void Over_current_draws_10_above_and_closing_it_makes_the_one_below_current_without_a_second_show()
    {
        using var st = new Stage();
        var setting = st.Show(DialogType.Setting, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        int opened = 0;
        setting.onDialogOpened += _ => opened++;
        var win = st.Show(DialogType.Win, DialogShow.OVER_CURRENT)!;

        Assert.Equal(Order(setting) + 10, Order(win));
        Assert.True(setting.GameObject.ActiveSelf); // still drawn below
        Assert.Same(win, st.C.current);

        win.Close();
        Assert.Same(setting, st.C.current);
        Assert.Equal([DialogType.Setting], st.Stack);
        st.Fx.Host.RunSeconds(0.6f);
        Assert.False(win.IsAlive());
        Assert.Equal(0, opened);
        Assert.Equal("Idle", State(setting)); // no show animation again
        Assert.DoesNotContain("all closed", st.Events);
    }

    [Fact]
    public void Stack_hides_the_dialog_below_and_closing_the_top_shows_it_again()
    {
        using var st = new Stage();
        var shop = st.Show(DialogType.shop, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        var setting = st.Show(DialogType.Setting, DialogShow.STACK)!;

        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal([DialogType.Setting, DialogType.shop], st.Stack);

        setting.Close();
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Same(shop, st.C.current);
        Assert.Equal("Idle", State(shop));
    }

    [Fact]
    public void Replace_current_on_a_stack_of_two_closes_the_top_and_pushes_the_new_one_over_the_one_below_at_the_closed_ones_order()
    {
        using var st = new Stage();
        var shop = st.Show(DialogType.shop, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        var setting = st.Show(DialogType.Setting, DialogShow.OVER_CURRENT)!;
        Assert.Equal(110, Order(setting));
        var upgrade = st.Show(DialogType.UpgradeClient, DialogShow.REPLACE_CURRENT)!;

        Assert.Equal(110, Order(upgrade));
        Assert.Equal([DialogType.UpgradeClient, DialogType.shop], st.Stack);
        Assert.Same(upgrade, st.C.current);
        Assert.True(shop.GameObject.ActiveSelf);
        st.Fx.Host.RunSeconds(0.3f); // the rest of the closed one's 0.5 s hide
        Assert.False(setting.IsAlive());
    }

    [Fact]
    public void A_type_already_on_top_or_a_dialog_that_must_not_cover_another_is_not_shown()
    {
        using var st = new Stage();
        var setting = st.Show(DialogType.Setting, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        st.Events.Clear();

        Assert.Null(st.Show(DialogType.Setting, DialogShow.STACK));
        Assert.Null(st.Show(DialogType.Fail, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING));
        st.Fx.Host.Step();

        Assert.Equal([DialogType.Setting], st.Stack);
        Assert.Single(GameObject.FindObjectsOfType<Dialog>(includeInactive: true));
        Assert.True(setting.GameObject.ActiveSelf);
        Assert.Empty(st.Events);
    }

    [Fact]
    public void The_last_close_and_close_all_each_tell_once_that_every_dialog_is_gone()
    {
        using var st = new Stage();
        var setting = st.Show(DialogType.Setting, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        var win = st.Show(DialogType.Win, DialogShow.OVER_CURRENT)!;
        win.Close();
        setting.Close();
        st.Fx.Host.RunSeconds(1);
        Assert.Equal(["all closed"], st.Events);

        st.Show(DialogType.Setting, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        st.Show(DialogType.Win, DialogShow.STACK);
        st.C.closeAll();
        st.Fx.Host.RunSeconds(1);
        Assert.Equal(["all closed", "all closed"], st.Events);
        Assert.Null(st.C.current);
        Assert.Empty(GameObject.FindObjectsOfType<Dialog>(includeInactive: true));
    }

    [Theory]
    // closeOnBack of the lower and the upper dialog (no upper: null), then what is left after one and after two presses
    [InlineData(true, null, "", "")]
    [InlineData(false, null, "Setting", "Setting")]
    [InlineData(true, true, "Setting", "")]
    [InlineData(true, false, "Setting Win", "Setting Win")]
    [InlineData(false, true, "Setting", "Setting")]
    public void The_back_key_closes_only_the_top_dialog_and_only_when_it_allows(bool lowerCloses, bool? upperCloses, string afterOne, string afterTwo)
    {
        using var st = new Stage();
        st.Show(DialogType.Setting, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING, lowerCloses);
        if (upperCloses is { } up) st.Show(DialogType.Win, DialogShow.OVER_CURRENT, up);

        string open() => string.Join(" ", st.C.dialogs.Reverse().Select(d => d.dialogType));
        st.Back();
        Assert.Equal(afterOne, open());
        st.Fx.Host.RunSeconds(0.6f);
        st.Back();
        Assert.Equal(afterTwo, open());
    }

    [Fact]
    public void The_open_dialog_button_replaces_the_dialog_on_screen_and_does_nothing_while_its_own_type_is_on_top()
    {
        using var st = new Stage();
        var shop = st.Show(DialogType.shop, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        var centre = new System.Numerics.Vector2(1080 / 2f, 1920 / 2f);
        void tap() { st.Fx.Host.Host.PointerDown(centre); st.Fx.Host.Step(); st.Fx.Host.Host.PointerUp(centre); st.Fx.Host.Step(); }

        tap();
        var setting = st.C.current!;
        Assert.Equal(DialogType.Setting, setting.dialogType);
        Assert.Equal("button", setting.from);
        Assert.Equal([DialogType.Setting], st.Stack);
        st.Fx.Host.RunSeconds(0.6f);
        Assert.False(shop.IsAlive());

        tap();
        st.Fx.Host.RunSeconds(0.6f);
        Assert.Same(setting, st.C.current);
        Assert.Single(GameObject.FindObjectsOfType<Dialog>(includeInactive: true));
        Assert.Equal(["button", "button"], st.Fx.SoundsPlayed);
    }

    [Fact]
    public void A_half_second_hide_runs_on_real_time_while_the_game_is_paused()
    {
        using var st = new Stage();
        var setting = st.Show(DialogType.Setting, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        var rt = st.Fx.Host.Runtime;
        rt.Time.TimeScale = 0;
        var gameTime = rt.Time.Time;

        setting.Close();
        st.Fx.Host.RunSeconds(0.25f);
        Assert.True(setting.IsAlive());
        Assert.InRange(setting.GetComponent<CanvasGroup>()!.Alpha, 0.3f, 0.7f); // the hide plays
        st.Fx.Host.RunSeconds(0.2f);
        Assert.True(setting.IsAlive());
        st.Fx.Host.RunSeconds(0.1f);
        Assert.False(setting.IsAlive());
        Assert.Equal(gameTime, rt.Time.Time);
    }

    [Fact]
    public void Closing_during_the_show_animation_closes_at_once_and_a_second_close_changes_nothing()
    {
        using var st = new Stage();
        var setting = st.Show(DialogType.Setting, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        int completed = 0;
        var win = st.C.GetDialog(DialogType.Win, "test")!;
        win.onDialogCompleteClosed += () => completed++;
        st.C.ShowDialog(win, DialogShow.OVER_CURRENT);
        st.Fx.Host.Step(2); // showing, not resting

        win.Close();
        win.Close();
        st.Fx.Host.RunSeconds(1);
        Assert.False(win.IsAlive());
        Assert.Equal(1, completed);
        Assert.Same(setting, st.C.current);
        Assert.True(setting.IsAlive());
    }
}
