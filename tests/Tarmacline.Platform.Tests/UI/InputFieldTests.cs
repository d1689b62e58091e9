/*
 * Drives a text field with scripted keys and characters and checks its text, caret, events and
 * displayed string. Build makes the field, Type sends characters and Key sends key presses. Both
 * go through the host, so the field must first be focused, by a click, by submit or by
 * ActivateInputField. Characters and keys are separate routes: backspace is sent as a character,
 * while arrows, Home, End, Delete and Escape are sent as keys.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Platform.Tests.UI;

[Collection("Engine")]
public class InputFieldTests
{
    /// <summary>
    /// The text sits in a child inset by 8 on the left and right, so a field 400 wide shows 384 of
    /// text; the scrolling test depends on that limited width.
    /// </summary>
    private static InputField Build(Transform parent)
    {
        var bg = UiKit.Image(parent, "Field", Vector2.Zero, new Vector2(400, 40));
        var text = RectTransform.Create("Text", bg.transform);
        text.Stretch(8, 0, 8, 0);
        var field = bg.gameObject.AddComponent<InputField>();
        field.textComponent = text.gameObject.AddComponent<Text>();
        field.textComponent.fontSize = 20;
        return field;
    }

    private static void Type(HeadlessHost host, string s)
    {
        host.InputScript.Type(s);
        host.Step();
    }

    private static void Key(HeadlessHost host, KeyCode key, bool shift = false)
    {
        // Shift goes down before the tap and up after it, so it is held while the key is read.
        if (shift) host.InputScript.Press(KeyCode.LeftShift);
        UiKit.Tap(host, key);
        if (shift) host.InputScript.Release(KeyCode.LeftShift);
    }

    [Fact]
    public void Typing_moving_selecting_and_deleting_edit_the_text_at_the_caret()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var field = Build(UiKit.Canvas().transform);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        host.Step();

        UiKit.Click(host, UiKit.Center(field.rectTransform));
        Assert.True(field.isFocused);
        Type(host, "Nightshft");
        Key(host, KeyCode.LeftArrow);
        Key(host, KeyCode.LeftArrow);
        // Two moves left from caret 9 give 7; the i goes in there and takes the caret to 8.
        Type(host, "i");
        Assert.Equal("Nightshift", field.text);
        Assert.Equal(8, field.caretPosition);

        // Shift+Home selects back to the start; typing replaces the selection.
        Key(host, KeyCode.Home, shift: true);
        Assert.Equal("Nightshi", field.selectedText);
        Type(host, "Sh");
        Assert.Equal("Shft", field.text);

        Key(host, KeyCode.End);
        // From the end of Shft, two backspaces leave Sh; Delete at the start then removes the S.
        Type(host, "\b\b");
        Key(host, KeyCode.Home);
        Key(host, KeyCode.Delete);
        Assert.Equal("h", field.text);
        Assert.Equal("h", changes[^1]);
    }

    [Fact]
    public void Return_submits_and_ends_editing_and_escape_restores_the_text_before_editing()
    {
        using var host = new HeadlessHost();
        var es = UiKit.EventSystem();
        var field = Build(UiKit.Canvas().transform);
        field.text = "old";
        var submitted = new List<string>();
        var ended = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        field.onEndEdit.AddListener(ended.Add);
        host.Step();

        // Submit on the selected field starts editing, with all text selected.
        es.SetSelectedGameObject(field.gameObject);
        UiKit.Tap(host, KeyCode.Return);
        Assert.True(field.isFocused);
        Type(host, "new");
        Type(host, "\n");
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "new" }, submitted);
        Assert.Equal(new[] { "new" }, ended);

        UiKit.Click(host, UiKit.Center(field.rectTransform));
        Type(host, "er");
        // Escape goes back to the text this edit began with, "new", not to the earlier "old". It
        // raises onEndEdit a second time but not onSubmit.
        Key(host, KeyCode.Escape);
        Assert.False(field.isFocused);
        Assert.Equal("new", field.text);
        Assert.Single(submitted);
        Assert.Equal(2, ended.Count);
    }

    /// <summary>
    /// A limit of 0 means no limit. Characters that do not fit are dropped and the rest kept: in
    /// -1-2a3 the second minus and the a go, leaving -123, and in 1.2.3 the second point goes.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "a-1 b", "a-1 b")]
    [InlineData(ContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(ContentType.IntegerNumber, 0, "-1-2a3", "-123")]
    [InlineData(ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(ContentType.Pin, 0, "12ab34", "1234")]
    [InlineData(ContentType.Name, 0, "Jo3 O'Neil", "Jo O'Neil")]
    [InlineData(ContentType.EmailAddress, 0, "a b@c@d.e", "ab@cd.e")]
    public void Typed_characters_follow_the_content_type_and_limit(ContentType type, int limit, string typed, string expected)
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var field = Build(UiKit.Canvas().transform);
        field.contentType = type;
        field.characterLimit = limit;
        host.Step();
        field.ActivateInputField();
        host.Step();
        Type(host, typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_password_is_shown_masked_and_long_text_scrolls_to_keep_the_caret_in_view()
    {
        using var host = new HeadlessHost();
        UiKit.EventSystem();
        var field = Build(UiKit.Canvas().transform);
        field.contentType = ContentType.Password;
        host.Step();
        field.ActivateInputField();
        host.Step();
        Type(host, "hunter2");
        Assert.Equal("hunter2", field.text);
        Assert.Equal("*******", field.textComponent!.text);

        field.contentType = ContentType.Standard;
        Type(host, new string('x', 80) + "END");
        // The last step alone typed 83 characters, so a shorter string that ends in END shows that
        // the front has scrolled out of view.
        var shown = field.textComponent.text;
        Assert.EndsWith("END", shown);
        Assert.True(shown.Length < 83);
    }
}
