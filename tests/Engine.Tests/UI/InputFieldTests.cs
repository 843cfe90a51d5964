/*
 * Edits an InputField with simulated clicks, text and keys, and checks its text, events and
 * drawing. NewField builds the box with its label and placeholder and records the field's events
 * in _changes and _ends. Text only arrives while the field is focused, so tests first click (200,
 * 130), which lies inside the box. Type and Key each hand input to the backend and then run one
 * frame to process it.
 */
using Engine.Headless;
using Engine.Pointer;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : UiTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so both lists start empty.
    /// </summary>
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    private InputField NewField()
    {
        var canvas = NewCanvas();
        var box = ImageAt("field", canvas.SceneObject, new Rect(100, 100, 400, 60), Color.White);
        var label = At("text", box.SceneObject, new Rect(10, 10, 380, 40)).AddComponent<Text>();
        label.Font = TestFonts.Cjk;
        label.FontSize = 30;
        label.Color = Color.Black;
        var hint = At("hint", box.SceneObject, new Rect(10, 10, 380, 40)).AddComponent<Text>();
        hint.Font = TestFonts.Cjk;
        hint.Value = "请输入名字";
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = hint;
        field.OnValueChanged.AddListener(_changes.Add);
        field.OnEndEdit.AddListener(_ends.Add);
        // A second graphic well above the box, so that a press outside the field still has
        // something to hit.
        ImageAt("elsewhere", canvas.SceneObject, new Rect(100, 400, 100, 100), Color.White);
        return field;
    }

    private void Type(string text)
    {
        Backend.Type(text);
        Frame();
    }

    private void Key(Key key)
    {
        Backend.PressKey(key);
        Frame();
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_enter_ends_the_edit()
    {
        var field = NewField();
        Type("ignored while not editing");
        Click(200, 130);
        Assert.True(field.IsFocused);
        Type("猫咪");
        Type("a");
        // Left puts the caret before "a", so "b" gives 猫咪ba and Backspace takes it out again. Home
        // and Delete then drop 猫, leaving 咪a. Moving the caret adds no entry to _changes.
        Key(Engine.Key.Left);
        Type("b");
        Key(Engine.Key.Backspace);
        Key(Engine.Key.Home);
        Key(Engine.Key.Delete);
        Assert.Equal("咪a", field.Text);
        Assert.Equal(new[] { "猫咪", "猫咪a", "猫咪ba", "猫咪a", "咪a" }, _changes);

        Key(Engine.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "咪a" }, _ends);
    }

    [Fact]
    public void The_clipboard_pastes_one_line_at_the_caret_within_the_limit_and_copies_the_whole_text()
    {
        var field = NewField();
        field.CharacterLimit = 7;
        Click(200, 130);
        Type("猫");
        Engine.Clipboard.Text = "小\r\n<b>咪</b>";
        Key(Engine.Key.Paste);
        // The line break becomes one space. With 猫 already there, a limit of 7 leaves room for six
        // characters: 小, the space, the three of <b> and 咪. The closing tag is cut off.
        Assert.Equal("猫小 <b>咪", field.Text);

        Key(Engine.Key.Copy);
        Assert.Equal("猫小 <b>咪", Engine.Clipboard.Text);
        Key(Engine.Key.Cut);
        Assert.Equal("", field.Text);
        Assert.Equal("猫小 <b>咪", Engine.Clipboard.Text);
    }

    [Fact]
    public void Typed_tags_are_shown_as_written_and_the_placeholder_only_while_empty()
    {
        var field = NewField();
        Frame();
        // The box images have no sprite and draw as plain rectangles, so the texture calls count
        // glyphs, one per character.
        int hintGlyphs = DrawsOf(DrawKind.Texture).Count();
        Assert.Equal("请输入名字".Length, hintGlyphs);

        Click(200, 130);
        Type("<b>x</b>");
        Frame();
        Assert.Equal("<b>x</b>", field.TextComponent!.Value);
        // All 8 characters must be drawn. If the tags were taken as markup only "x" would remain,
        // and a placeholder still showing would add 5 more.
        Assert.Equal("<b>x</b>".Length, DrawsOf(DrawKind.Texture).Count());
    }

    [Fact]
    public void A_press_elsewhere_ends_editing()
    {
        var field = NewField();
        Click(200, 130);
        Type("名");
        Click(150, 450);
        Assert.False(field.IsFocused);
        // Ending the edit must also clear the selection, even though the press landed on another
        // graphic.
        Assert.Null(EventSystem.Current.Selected);
        Assert.Equal(new[] { "名" }, _ends);
    }

    /// <summary>
    /// A limit of 0 means no limit. A minus sign is kept only at the start, a second decimal point
    /// is dropped, and tabs and control characters are removed from standard text.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3", "-123")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.5.2x", "1.52")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    [InlineData(InputContentType.Standard, 0, "a\tb\u0007c", "abc")]
    public void The_field_keeps_to_its_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        var field = NewField();
        field.ContentType = type;
        field.CharacterLimit = limit;
        Click(200, 130);
        Type(typed);
        Assert.Equal(expected, field.Text);

        field.Text = typed; // text from code obeys the same rules
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Backspace_removes_a_whole_character_beyond_the_basic_plane()
    {
        var field = NewField();
        Click(200, 130);
        // This character takes two UTF-16 units, so removing a single unit would leave half a
        // surrogate pair behind.
        Type("a\U00020000");
        Key(Engine.Key.Backspace);
        Assert.Equal("a", field.Text);
    }

    [Fact]
    public void The_caret_blinks_after_the_last_character_while_editing()
    {
        var field = NewField();
        field.CaretColor = Color.Red;
        Click(200, 130);
        Type("一二");
        // Nothing else here is red, so the colour identifies the caret, which must be visible
        // right after typing.
        var caret = Assert.Single(Draws, d => d.Color == Color.Red);
        // text starts at x 110; two 30-pixel ideographs put the caret at 170
        Assert.Equal(170f - field.CaretWidth / 2f, caret.Dest.x, 2);
        Frames(2); // half a second later it is off
        Assert.DoesNotContain(Draws, d => d.Color == Color.Red);
        Key(Engine.Key.Enter);
        // A further second passes after the edit has ended, and the caret must not come back.
        Frames(4);
        Assert.DoesNotContain(Draws, d => d.Color == Color.Red);
    }
}
