/*
 * Types into one InputField limited to three characters of an integer and checks its text, the
 * shown text, the placeholder and the end-of-edit event. Characters arrive as TextChar events and
 * Backspace and Enter through PressKey, each handled in the Step that follows. A tap gives the
 * focus; Enter or a tap elsewhere takes it.
 */
using Switchwork.Engine.Core;
using Switchwork.Engine.Input;
using Switchwork.Engine.UI;
using Xunit;

namespace Switchwork.Tests.UI;

public class InputFieldTests
{
    private static void Type(TestHost h, string text)
    {
        // The characters are queued together and handled in one frame, so the field has to filter
        // several at once.
        foreach (var c in text) h.Host.Input.Enqueue(InputEvent.TextChar(c));
        h.Step();
    }

    private static void Tap(TestHost h, float x, float y)
    {
        h.Host.PointerDown(UiScene.Screen(x, y)); h.Step();
        h.Host.PointerUp(UiScene.Screen(x, y)); h.Step();
    }

    [Fact]
    public void A_tapped_number_field_takes_digits_only_and_ends_the_edit_on_enter_or_a_tap_elsewhere()
    {
        using var h = new TestHost();
        var canvas = UiScene.Canvas();
        var box = UiScene.Image("Field", canvas, 100, 100, 500, 200);
        var shown = UiScene.Box("Text", box, 0, 0, 400, 100).AddComponent<Text>();
        var placeholder = UiScene.Box("Hint", box, 0, 0, 400, 100).AddComponent<Text>();
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = shown;
        field.Placeholder = placeholder;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 3;
        int ended = 0;
        field.OnEndEdit.AddListener(() => ended++);

        Type(h, "12");
        Assert.Equal("", field.text); // not focused yet
        Assert.True(placeholder.Enabled);

        Tap(h, 300, 150);
        Assert.True(field.IsFocused);
        Assert.False(placeholder.Enabled);
        Type(h, "4x-56");
        // 4 is kept, x is no digit, the minus does not come first, and 5 and 6 fill the three
        // places.
        Assert.Equal("456", field.text); // letters and a late minus refused, then the limit
        h.Host.PressKey(Key.Backspace); h.Step();
        Assert.Equal("45", field.text);
        // Only the start is compared, because a caret may follow the text while the field is
        // focused.
        Assert.StartsWith("45", shown.text);
        h.Host.PressKey(Key.Enter); h.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
        Assert.Equal("45", shown.text); // no caret once the edit is over

        Tap(h, 300, 150);
        Tap(h, 900, 900);
        Assert.False(field.IsFocused);
        // Nothing was typed in the second edit, yet its end is reported too.
        Assert.Equal(2, ended);
    }
}
