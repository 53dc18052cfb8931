/*
 * Checks the text input field from the user's side: focus, typing, key repeat, the character
 * limit, events, caret and selection. NameField builds a field with its label and records each
 * event, and the tests send clicks, keys and typed text through the host. Typed text is followed
 * by a Step before it is checked, since the field takes input as frames run. Drawing is checked by
 * building the UI draw list and reading its commands and vertices.
 */
using System.Numerics;
using Stackfall.Engine;

namespace Stackfall.Engine.Tests;

public class InputFieldTests
{
    private sealed class NameField
    {
        public readonly UiScene ui = new();
        public readonly InputField field;
        public readonly Label text;
        public readonly List<string> changes = new();
        public readonly List<string> ends = new();

        /// <summary>
        /// A limit of 0 means no limit. The two lists are subscribed before any test touches the
        /// field, so they hold its events from the first change on, in order.
        /// </summary>
        public NameField(int limit = 0)
        {
            var go = ui.Element("Name");
            var textObject = ui.Element("Text", go);
            (field, text) = ui.host.Run(() =>
            {
                go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
                go.AddComponent<Image>();
                textObject.GetComponent<RectTransform>()!.Stretch(20, 10, 20, 10);
                var label = textObject.AddComponent<Label>();
                var f = go.AddComponent<InputField>();
                f.textComponent = label;
                f.characterLimit = limit;
                f.OnValueChanged += changes.Add;
                f.OnEndEdit += ends.Add;
                return (f, label);
            });
        }
    }

    [Fact]
    public void TakesTypedTextAndBackspaceAndRaisesItsEvents()
    {
        var n = new NameField();
        n.ui.host.TypeInto("Name", "Ann");
        Assert.True(n.field.isFocused);
        n.ui.host.PressKey(KeyCode.Backspace);
        n.ui.host.Type("a");
        n.ui.host.Step();
        n.ui.host.PressKey(KeyCode.Return);

        Assert.Equal("Ana", n.field.text);
        Assert.Equal("Ana", n.text.text);
        // One event for each character or deletion, even when several characters are sent at once.
        // The end event comes only with Return and carries the final text.
        Assert.Equal(["A", "An", "Ann", "An", "Ana"], n.changes);
        Assert.Equal(["Ana"], n.ends);
        Assert.False(n.field.isFocused);
    }

    [Fact]
    public void HoldingBackspaceDeletesOnAfterAPause()
    {
        var n = new NameField();
        n.ui.host.TypeInto("Name", "abcdefghij");
        n.ui.host.KeyDown(KeyCode.Backspace);
        n.ui.host.RunSeconds(0.45f);
        // Only the press itself has deleted so far, since 0.45 s is still inside the pause before
        // repeating.
        Assert.Equal("abcdefghi", n.field.text);
        n.ui.host.RunSeconds(0.2f); // repeats start at 0.5 s, one every 0.05 s
        n.ui.host.KeyUp(KeyCode.Backspace);
        // At 0.65 s three or four repeats have followed the first deletion, leaving about five or
        // six characters. Had the release not stopped them, this further 0.5 s would bring ten
        // more and empty the field.
        n.ui.host.RunSeconds(0.5f);
        Assert.InRange(n.field.text.Length, 4, 6);
    }

    [Fact]
    public void KeepsToItsCharacterLimit()
    {
        var n = new NameField(limit: 4);
        n.ui.host.TypeInto("Name", "Nickname");
        Assert.Equal("Nick", n.field.text);
        n.ui.host.Run(() => n.field.text = "Alexander");
        Assert.Equal("Alex", n.field.text);
        // Leaves "Ale", so there is room again for exactly one typed character.
        n.ui.host.PressKey(KeyCode.Backspace);
        n.ui.host.Type("x");
        n.ui.host.Step();
        Assert.Equal("Alex", n.field.text);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and the emoji takes two. With "ab" and a limit of 3 only half
    /// of it would fit, so it is left out whole; with 4 it fits and the "c" after it does not.
    /// Halves that arrive without their partner are dropped even when there is no limit.
    /// </summary>
    [Theory]
    [InlineData("typed", 3, @"ab\uD83D\uDE00", "ab")]
    [InlineData("typed", 4, @"ab\uD83D\uDE00c", @"ab\uD83D\uDE00")]
    [InlineData("typed", 0, @"a\uD83Db\uDE00", "ab")]
    [InlineData("set", 3, @"ab\uD83D\uDE00", "ab")]
    [InlineData("set", 4, @"\uD83D\uDE00\uD83D\uDE00", @"\uD83D\uDE00\uD83D\uDE00")]
    [InlineData("limit lowered", 3, @"ab\uD83D\uDE00", "ab")]
    public void TheCharacterLimitNeverSplitsASurrogatePair(string how, int limit, string escapedInput, string escapedExpected)
    {
        // Escaped in the cases: the test runner cannot carry a lone surrogate in a case's text.
        var input = System.Text.RegularExpressions.Regex.Unescape(escapedInput);
        // The lowered case starts without a limit so that the full text gets in first and the new
        // limit has to cut text already there.
        var n = new NameField(limit: how == "limit lowered" ? 0 : limit);
        switch (how)
        {
            case "typed":
                n.ui.host.TypeInto("Name", input);
                break;
            case "set":
                n.ui.host.Run(() => n.field.text = input);
                break;
            default:
                n.ui.host.Run(() => n.field.text = input);
                n.ui.host.Run(() => n.field.characterLimit = limit);
                break;
        }

        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(escapedExpected), n.field.text);
        // Listeners must not see half a pair either, not even between the two units of a typed
        // one. The length test guards the index, as an empty text has no last character.
        Assert.DoesNotContain(n.changes, c => c.Length > 0 && char.IsHighSurrogate(c[^1]));
    }

    [Fact]
    public void TypingDoesNothingUntilTheFieldIsClicked()
    {
        var n = new NameField();
        n.ui.host.Type("abc");
        n.ui.host.Step();
        n.ui.host.PressKey(KeyCode.Backspace);
        Assert.Equal("", n.field.text);
        Assert.Empty(n.changes);
    }

    [Fact]
    public void APressElsewhereEndsTheEditOnce()
    {
        var n = new NameField();
        n.ui.host.TypeInto("Name", "Bo");
        // The field is centred and this point is near a corner of the screen, so the press lands
        // outside it. The letter and the Return that follow must change nothing and raise no
        // second end event.
        n.ui.host.PointerDown(5, 5);
        n.ui.host.PointerUp(5, 5);
        n.ui.host.Step();
        n.ui.host.Type("b");
        n.ui.host.Step();
        n.ui.host.PressKey(KeyCode.Return);
        Assert.Equal("Bo", n.field.text);
        Assert.Equal(["Bo"], n.ends);
    }

    [Fact]
    public void ANonInteractableFieldCannotBeFocusedAndLosesFocusWhenItBecomesSo()
    {
        var n = new NameField();
        n.ui.host.TypeInto("Name", "Al");
        n.ui.host.Run(() => n.field.interactable = false);
        n.ui.host.Type("x");
        n.ui.host.Step();
        Assert.Equal("Al", n.field.text);
        // Losing focus this way ends the edit like any other, with the text as it stood and
        // without the later "x".
        Assert.Equal(["Al"], n.ends);

        n.ui.host.TypeInto("Name", "y");
        Assert.False(n.field.isFocused);
        Assert.Equal("Al", n.field.text);
    }

    [Fact]
    public void SettingTheTextShowsItAndMarkupStaysPlainText()
    {
        var n = new NameField();
        n.ui.host.Run(() => n.field.text = "<sprite=\"flags\" index=1>");
        Assert.Equal("<sprite=\"flags\" index=1>", n.text.text);
        // With rich text off the label shows the tag as typed characters, so a player's name
        // cannot insert pictures.
        Assert.False(n.text.richText);
        Assert.Single(n.changes);
    }

    [Fact]
    public void AFocusedFieldDrawsABlinkingCaretWhereItStandsAndNoneOverASelection()
    {
        var n = new NameField();
        var list = new UiDrawList();
        // Builds the list anew and counts the untextured triangle commands beyond the background.
        // The count is 0 while text is selected, so a selection band does not show up as a caret.
        // The list is reused, which works because each build replaces its contents.
        int Carets()
        {
            n.ui.host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
            return list.commands.Count(c => c.kind == UiDrawKind.Triangles && c.texture is null) - 1; // less the field's own background
        }
        n.ui.host.Run(() => n.field.text = "Zed");
        Assert.Equal(0, Carets());
        n.ui.host.ClickUi("Name");
        Assert.Equal(0, Carets()); // the click selected the text
        n.ui.host.PressKey(KeyCode.End);
        Assert.Equal(1, Carets());
        // The caret is the last thing drawn, so its two triangles are the final six vertices of
        // the list.
        Assert.True(list.vertices[^6..].Min(v => v.position.X) > list.glyphs[^1].x, "the caret stands after the last character");
        n.ui.host.PressKey(KeyCode.LeftArrow);
        Assert.Equal(1, Carets());
        var caretLeft = list.vertices[^6..].Min(v => v.position.X);
        Assert.InRange(caretLeft, list.glyphs[^2].x + 1, list.glyphs[^1].x + 1); // between 'e' and 'd'
        // About 0.6 s after the last key the caret is in its off phase, and at about 1.1 s it is
        // on again.
        n.ui.host.RunSeconds(0.6f);
        Assert.Equal(0, Carets()); // off half of the time
        n.ui.host.RunSeconds(0.5f);
        Assert.Equal(1, Carets());
        n.ui.host.PressKey(KeyCode.Escape);
        Assert.Equal(0, Carets());
    }

    [Fact]
    public void TheSelectionIsDrawnBehindTheSelectedCharacters()
    {
        var n = new NameField();
        n.ui.host.Run(() => n.field.text = "abcd");
        n.ui.host.ClickUi("Name");
        // Drops the selection made by the click and puts the caret after "d". With Shift held, the
        // two left arrows then select "d" and "c".
        n.ui.host.PressKey(KeyCode.End);
        n.ui.host.KeyDown(KeyCode.LeftShift);
        n.ui.host.PressKey(KeyCode.LeftArrow);
        n.ui.host.PressKey(KeyCode.LeftArrow);
        var list = new UiDrawList();
        n.ui.host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));

        // The band is found by its colour, so no other vertex in the scene may use the selection
        // colour. Six vertices make one rectangle.
        var band = list.vertices.Where(v => v.color == n.field.selectionColor).ToList();
        Assert.Equal(6, band.Count);
        var glyphs = list.glyphs.ToList();
        Assert.Equal(glyphs[2].x, band.Min(v => v.position.X), 2); // from 'c'
        Assert.True(band.Max(v => v.position.X) > glyphs[3].x, "to past 'd'");
        // Commands are drawn in list order. The search below finds the first triangle command
        // whose range reaches past the band's first vertex, which is the one holding the band,
        // even if it shares that command with the background.
        var firstGlyphs = list.commands.First(c => c.kind == UiDrawKind.Glyphs);
        Assert.True(list.commands.IndexOf(firstGlyphs) > list.commands.FindIndex(c => c.kind == UiDrawKind.Triangles && c.first + c.count > list.vertices.IndexOf(band[0])),
            "the band is drawn before the text");
    }
}
