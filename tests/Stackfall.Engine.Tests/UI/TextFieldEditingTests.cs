using System.Text.RegularExpressions;

namespace Stackfall.Engine.Tests;

/// <summary>
/// The text field edited as on a desktop, played through the keys, the pointer and a scripted clipboard. A case
/// is the text the field holds, the steps, what the clipboard holds at first, and the field afterwards: its text
/// with '|' for the caret or [brackets] round the selection while it is being edited, and the clipboard.
/// </summary>
public class TextFieldEditingTests
{
    // Steps: click (into the field), type:TEXT, at:N (press and release at the place before character N),
    // drag:A-B, left, right, home, end, bksp, del, enter, and with S- (Shift) or C- (Control) before a key; s- and c-
    // make a quick chord: the modifier and the key go down and up between two frames; with s+ and c+ the modifier
    // goes down in one frame and the key goes down and up with the modifier's release in the next.
    [Theory]
    [InlineData("Nickname", "click type:Tester", "", "Tester|", "")]
    [InlineData("Nickname", "click end C-a", "", "[Nickname]", "")]
    [InlineData("Nickname", "click left", "", "|Nickname", "")]
    [InlineData("Nickname", "click right", "", "Nickname|", "")]
    [InlineData("Nickname", "click home right right type:X", "", "NiX|ckname", "")]
    [InlineData("Nickname", "click end bksp bksp", "", "Nickna|", "")]
    [InlineData("Nickname", "click home del", "", "|ickname", "")]
    [InlineData("Nickname", "click bksp", "", "|", "")]
    [InlineData("Nickname", "click end left left S-home", "", "[Nickna]me", "")]
    [InlineData("Nickname", "click home S-right S-right S-right C-x", "", "|kname", "Nic")]
    [InlineData("Nickname", "click C-c end C-v", "", "NicknameNickname|", "Nickname")]
    [InlineData("Nickname", "click end C-v", "ABCDEFGHIJKLMNOP", "NicknameABCDEFGHIJKL|", "ABCDEFGHIJKLMNOP")] // 20 at most
    [InlineData("Nickname", "click S-ins", "Zoe", "Zoe|", "Zoe")]
    // One line: a run of white space pastes as one space, a line break at either end of the paste as nothing.
    [InlineData("Nickname", "click C-v", "Tab\there", "Tab here|", "Tab\there")]
    [InlineData("Nickname", "click C-v", "Al\r\nex", "Al ex|", "Al\r\nex")]
    [InlineData("Nickname", "click C-v", "Al\nex\t", "Al ex |", "Al\nex\t")]
    [InlineData("Nickname", "click C-v", "a \t\r\n \u00A0b\n\nc", "a b c|", "a \t\r\n \u00A0b\n\nc")]
    [InlineData("Nickname", "click C-v", "Jo\u00A0Ann", @"Jo\u00A0Ann|", "Jo\u00A0Ann")] // a lone no-break space stays
    [InlineData("Nickname", "click C-v", "\r\n\tZoe \r\n", "Zoe|", "\r\n\tZoe \r\n")] // a line copied with its breaks
    [InlineData("Nickname", "click end C-v", "\tZoe", "Nickname Zoe|", "\tZoe")]
    [InlineData("Nickname", "click home C-v", "Zoe  ", "Zoe |Nickname", "Zoe  ")]
    [InlineData("Nickname", "click end C-v", "AB\t\tCD  EF\nGHIJKLMN", "NicknameAB CD EF GHI|", "AB\t\tCD  EF\nGHIJKLMN")]
    [InlineData("Nickname", "click end C-v", "ABCDEFGHIJ \t Z", "NicknameABCDEFGHIJ Z|", "ABCDEFGHIJ \t Z")] // a run counts one
    [InlineData("Nickname", "click C-c", "kept", "[Nickname]", "Nickname")]
    [InlineData("Nickname", "click end C-c", "kept", "Nickname|", "kept")] // nothing selected, nothing copied
    [InlineData("Nickname", "click at:4 type:-", "", "Nick-|name", "")]
    [InlineData("Nickname", "click drag:0-4 type:B", "", "B|name", "")]
    [InlineData("Nickname", "click drag:6-2", "", "Ni[ckna]me", "")]
    [InlineData("Nickname", "click at:4 S-end", "", "Nick[name]", "")]
    [InlineData(@"a\uD83D\uDE00b", "click end left left", "", @"a|\uD83D\uDE00b", "")] // over the emoji whole
    [InlineData(@"a\uD83D\uDE00b", "click end left bksp", "", "a|b", "")]
    [InlineData(@"a\uD83D\uDE00b", "click home right del", "", "a|b", "")]
    [InlineData("Nickname", "click type:Bo enter type:x", "", "Bo", "")] // Enter ends the edit
    [InlineData("Nickname", "click end s-home", "", "[Nickname]", "")]
    [InlineData("Nickname", "click end c-a c-c c-v c-v", "", "NicknameNickname|", "Nickname")]
    [InlineData("Nickname", "click c+c end c+v s+left", "", "NicknameNicknam[e]", "Nickname")]
    [InlineData("<b>Al</b>", "click end left left left left type:x", "", "<b>Alx|</b>", "")]
    public void Editing(string start, string steps, string clipboardBefore, string expected, string clipboardAfter)
    {
        var field = new Field(Regex.Unescape(start), clipboardBefore);
        foreach (var step in steps.Split(' ')) field.Do(step);

        Assert.Equal(Regex.Unescape(expected), field.Shown());
        Assert.Equal(clipboardAfter, field.clipboard.text);
    }

    [Fact]
    public void HoldingAnArrowMovesOnAfterAPause()
    {
        var field = new Field("abcdefghij", "");
        field.Do("click");
        field.Do("end");
        field.host.KeyDown(KeyCode.LeftArrow);
        field.host.RunSeconds(0.45f);
        Assert.Equal("abcdefghi|j", field.Shown());
        field.host.RunSeconds(0.2f);
        field.host.KeyUp(KeyCode.LeftArrow);
        field.host.RunSeconds(0.5f);
        Assert.InRange(field.input.caretPosition, 4, 6); // repeats start at 0.5 s, one every 0.05 s
    }

    private sealed class Field
    {
        private readonly UiScene ui = new();
        public readonly InputField input;
        public readonly Label label;

        public Field(string text, string clipboardText)
        {
            var go = ui.Element("Name");
            var textObject = ui.Element("Text", go);
            (input, label) = ui.host.Run(() =>
            {
                go.GetComponent<RectTransform>()!.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(800, 120));
                go.AddComponent<Image>();
                textObject.GetComponent<RectTransform>()!.Stretch(20, 10, 20, 10);
                var l = textObject.AddComponent<Label>();
                (l.fontSize, l.alignment) = (46f, TextAnchor.MiddleCenter);
                var f = go.AddComponent<InputField>();
                f.textComponent = l;
                f.characterLimit = 20;
                f.SetTextWithoutNotify(text);
                return (f, l);
            });
            clipboard.text = clipboardText;
        }

        public HeadlessHost host => ui.host;
        public ScriptedClipboard clipboard => ui.host.services.clipboard;

        public void Do(string step)
        {
            var (modifier, key) = step.Length > 2 && step[1] is '-' or '+' ? (step[0], step[2..]) : (' ', step);
            var held = char.ToUpperInvariant(modifier) switch { 'S' => KeyCode.LeftShift, 'C' => KeyCode.LeftControl, _ => KeyCode.None };
            if (char.IsLower(modifier) && step[1] == '+')
            {
                host.KeyDown(held);
                host.Step();
                foreach (var (k, down) in new[] { (Key(key), true), (Key(key), false), (held, false) }) (down ? (Action<KeyCode>)host.KeyDown : host.KeyUp)(k);
                host.Step();
                return;
            }
            if (char.IsLower(modifier))
            {
                foreach (var (k, down) in new[] { (held, true), (Key(key), true), (Key(key), false), (held, false) }) (down ? (Action<KeyCode>)host.KeyDown : host.KeyUp)(k);
                host.Step();
                return;
            }
            if (held != KeyCode.None) host.KeyDown(held);
            var colon = key.IndexOf(':');
            var argument = colon < 0 ? "" : key[(colon + 1)..];
            switch (colon < 0 ? key : key[..colon])
            {
                case "click": host.ClickUi("Name"); break;
                case "type": host.Type(argument); host.Step(); break;
                case "at":
                    var at = Place(int.Parse(argument));
                    host.PointerDown(at.X, at.Y);
                    host.PointerUp(at.X, at.Y);
                    host.Step();
                    break;
                case "drag":
                    var ends = argument.Split('-').Select(int.Parse).ToArray();
                    var (from, to) = (Place(ends[0]), Place(ends[1]));
                    host.PointerDown(from.X, from.Y);
                    host.Step();
                    host.PointerMove((from.X + to.X) / 2, from.Y);
                    host.Step();
                    host.PointerMove(to.X, to.Y);
                    host.Step();
                    host.PointerUp(to.X, to.Y);
                    host.Step();
                    break;
                default: host.PressKey(Key(key)); break;
            }
            if (held != KeyCode.None)
            {
                host.KeyUp(held);
                host.Step();
            }
        }

        private static KeyCode Key(string name) => name switch
        {
            "left" => KeyCode.LeftArrow, "right" => KeyCode.RightArrow, "home" => KeyCode.Home, "end" => KeyCode.End,
            "bksp" => KeyCode.Backspace, "del" => KeyCode.Delete, "enter" => KeyCode.Return, "ins" => KeyCode.Insert,
            _ => Enum.Parse<KeyCode>(name, ignoreCase: true),
        };

        /// <summary>The screen point just right of the boundary before character N of the shown text.</summary>
        private System.Numerics.Vector2 Place(int index)
        {
            var list = new UiDrawList();
            host.Run(() => Systems.Get<UiSystem>().BuildDrawList(list));
            var glyphs = list.glyphs;
            var x = index < glyphs.Count ? glyphs[index].x + 1 : glyphs[^1].x + 40;
            return new System.Numerics.Vector2(x, label.GetComponent<RectTransform>()!.screenRect.center.Y);
        }

        public string Shown()
        {
            var text = input.text;
            if (!input.isFocused) return text;
            if (!input.hasSelection) return text.Insert(input.caretPosition, "|");
            return text.Insert(input.selectionEnd, "]").Insert(input.selectionStart, "[");
        }
    }
}
