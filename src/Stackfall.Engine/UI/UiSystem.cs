using System.Numerics;

namespace Stackfall.Engine;

/// <summary>
/// The user interface of one engine: lays out every canvas, finds the element under the pointer, turns presses
/// into clicks and typing into text, and describes what to draw. Input is handled once per frame, after the
/// start calls and before the updates, so a screen that hides itself when it starts never takes a click.
/// Only screen-space canvases take the pointer; world-space labels never do.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<UiElement> elements = new();
    private readonly List<(Canvas canvas, float key)> order = new();
    private readonly List<Vector2> worldShifts = new();
    private readonly List<Rect> placedLabels = new();
    private int canvasRoom, selectableRoom;
    private const float LabelGap = 2f;
    private const float KeyRepeatDelay = 0.5f;
    private const float KeyRepeatInterval = 0.05f;
    private static readonly KeyCode[] RepeatingKeys = [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow];

    private int dragPixels;

    private Selectable? pressed;
    private InputField? selecting;
    private KeyCode repeating;
    private float nextRepeat;
    private int layoutWidth, layoutHeight;
    private int drawnFrame = -1, changesAtDraw;

    /// <summary>The focused text field, if any.</summary>
    public InputField? focusedField { get; private set; }

    /// <summary>
    /// How far, in pixels, a held pointer must move from where it went down before the move counts as a drag.
    /// A scene's own value: it is back to the game's setting when the scene unloads.
    /// </summary>
    public int dragThreshold
    {
        get => dragPixels;
        set => dragPixels = Math.Max(0, value);
    }

    /// <summary>
    /// How long after a click (a release) that replaced the scene a press is still the second half of a double click
    /// meant for the old screen, and is dropped rather than landing on whatever of the new scene stands where it stood.
    /// </summary>
    public const float DoubleClickSeconds = 0.5f;

    private int lastReleaseFrame = -1;
    private float lastReleaseTime, dropPressesUntil = float.NegativeInfinity;

    protected override void Attached() => dragPixels = engine.settings.dragThreshold;

    protected internal override void SceneUnloading()
    {
        dragPixels = engine.settings.dragThreshold;
        if (lastReleaseFrame == engine.time.frameCount) dropPressesUntil = lastReleaseTime + DoubleClickSeconds;
    }

    /// <summary>Keeps room for every canvas made in the lists a layout walks, so one switched on in play grows none.</summary>
    internal void ReserveCanvas()
    {
        canvasRoom++;
        canvases.EnsureCapacity(canvasRoom);
        order.EnsureCapacity(canvasRoom);
        worldShifts.EnsureCapacity(canvasRoom);
        placedLabels.EnsureCapacity(canvasRoom);
    }

    internal void ReleaseCanvas() => canvasRoom--;

    internal void ReserveSelectable() => selectables.EnsureCapacity(++selectableRoom);

    internal void ReleaseSelectable() => selectableRoom--;

    internal void Add(Canvas canvas) => canvases.Add(canvas);
    internal void Remove(Canvas canvas) => canvases.Remove(canvas);
    internal void Add(Selectable selectable) => selectables.Add(selectable);

    internal void Remove(Selectable selectable)
    {
        selectables.Remove(selectable);
        if (pressed == selectable) pressed = null;
        if (selecting == selectable) selecting = null;
        if (focusedField == selectable) focusedField = null;
    }

    /// <summary>How many times every canvas was laid out since the game began.</summary>
    public int layoutCount { get; private set; }

    protected internal override void StartsDone()
    {
        // The pointer meets what was drawn: the layout of the last drawing serves when nothing ran since that
        // could have changed it (a window draws every frame; the headless host never draws, so it lays out here).
        if (!DrawnLayoutHolds()) UpdateLayout();
        HandlePointer();
        HandleKeyboard();
        UpdateTints();
    }

    // --- Layout ---

    /// <summary>Lays out every canvas for the current screen size; each element's <see cref="RectTransform.screenRect"/> is updated.</summary>
    public void UpdateLayout()
    {
        layoutCount++;
        var screen = engine.screen;
        layoutWidth = screen.width;
        layoutHeight = screen.height;
        elements.Clear();
        SortCanvases();
        PlaceWorldLabels();
        for (var i = 0; i < order.Count; i++)
        {
            var (canvas, key) = order[i];
            if (canvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay) LayOutScreenCanvas(canvas);
            else LayOutWorldCanvas(canvas, key, worldShifts[i]);
        }
    }

    private bool DrawnLayoutHolds() =>
        drawnFrame == engine.time.frameCount - 1 && changesAtDraw == engine.changesAfterRender &&
        layoutWidth == engine.screen.width && layoutHeight == engine.screen.height;

    private void SortCanvases()
    {
        order.Clear();
        var camera = engine.GetSystem<RenderWorld>().main;
        foreach (var canvas in canvases)
        {
            if (HasCanvasAbove(canvas)) continue;
            float key;
            if (canvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay) key = canvas.sortingOrder;
            else if (camera is null) continue;
            else key = camera.WorldToScreenPoint(canvas.transform.position).Z;
            // World canvases first, farthest first; then screen canvases by order; ties keep their enabling order.
            var at = order.Count;
            while (at > 0 && DrawnAfter(order[at - 1].canvas, order[at - 1].key, canvas, key)) at--;
            order.Insert(at, (canvas, key));
        }
    }

    /// <summary>True when canvas a goes after canvas b: screen canvases after world ones, by order; world ones nearer after farther.</summary>
    private static bool DrawnAfter(Canvas a, float aKey, Canvas b, float bKey)
    {
        bool aWorld = a.renderMode == CanvasRenderMode.WorldSpace, bWorld = b.renderMode == CanvasRenderMode.WorldSpace;
        if (aWorld != bWorld) return bWorld;
        return aWorld ? aKey < bKey : aKey > bKey;
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { isActiveAndEnabled: true }) return true;
        return false;
    }

    private void LayOutScreenCanvas(Canvas canvas)
    {
        var scale = canvas.GetComponent<CanvasScaler>() is { isActiveAndEnabled: true } scaler
            ? scaler.ScaleFor(layoutWidth, layoutHeight)
            : canvas.scaleFactor;
        if (scale <= 0f || float.IsNaN(scale)) return;
        var rect = new Rect(0, 0, layoutWidth / scale, layoutHeight / scale);
        WalkRoot(canvas.gameObject, rect, new UiMap(scale, scale, 0, 0), scale, true);
    }

    private void LayOutWorldCanvas(Canvas canvas, float depth, Vector2 shift)
    {
        if (!TryPlaceWorld(canvas, depth, out var at, out var pixels, out var rect)) return;
        WalkRoot(canvas.gameObject, rect, new UiMap(pixels, pixels, at.X + shift.X, at.Y + shift.Y), pixels, false);
    }

    /// <summary>Where a world canvas's point lies on the screen, how many pixels a canvas unit makes there, and its rectangle in canvas units.</summary>
    private bool TryPlaceWorld(Canvas canvas, float depth, out Vector2 at, out float pixels, out Rect rect)
    {
        var camera = engine.GetSystem<RenderWorld>().main!;
        at = default;
        rect = default;
        pixels = 0f;
        if (depth <= camera.nearClipPlane || depth >= camera.farClipPlane) return false;
        var point = camera.WorldToScreenPoint(canvas.transform.position);
        at = new Vector2(point.X, point.Y);
        var focal = layoutHeight * 0.5f / MathF.Tan(camera.fieldOfView * 0.5f * QuaternionMath.Deg2Rad);
        pixels = canvas.worldUnitsPerUnit * canvas.transform.lossyScale.X * focal / depth;
        if (pixels <= 0f) return false;
        var rt = canvas.GetComponent<RectTransform>();
        var size = rt?.sizeDelta ?? Vector2.Zero;
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        rect = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        return true;
    }

    /// <summary>
    /// Moves world labels that ask for it: nearest first, each one that would cover a nearer one goes up above
    /// it; then each one that would show at all is moved to show whole, inside the window. The moves are in pixels.
    /// </summary>
    private void PlaceWorldLabels()
    {
        worldShifts.Clear();
        placedLabels.Clear();
        for (var i = 0; i < order.Count; i++) worldShifts.Add(Vector2.Zero);
        // World canvases come first in the order, farthest first.
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var (canvas, depth) = order[i];
            if (canvas.renderMode != CanvasRenderMode.WorldSpace || !(canvas.keepInsideScreen || canvas.avoidOverlap)) continue;
            if (!TryPlaceWorld(canvas, depth, out var at, out var pixels, out var rect)) continue;
            if (TextExtent(canvas.gameObject, rect) is not { } extent) continue;
            var box = new Rect(at.X + extent.x * pixels, at.Y + extent.y * pixels, extent.width * pixels, extent.height * pixels);
            var shift = Vector2.Zero;
            if (canvas.avoidOverlap)
            {
                // Up past every nearer label it meets, until it meets none.
                for (var moved = true; moved;)
                {
                    moved = false;
                    foreach (var placed in placedLabels)
                    {
                        var moving = Shifted(box, shift);
                        if (!(moving.xMin < placed.xMax && placed.xMin < moving.xMax && moving.yMin < placed.yMax && placed.yMin < moving.yMax)) continue;
                        shift.Y += placed.yMax + LabelGap - moving.yMin;
                        moved = true;
                    }
                }
            }
            var b = Shifted(box, shift);
            if (canvas.keepInsideScreen && b.xMax > 0f && b.xMin < layoutWidth && b.yMax > 0f && b.yMin < layoutHeight)
            {
                if (b.xMin < 0f) shift.X -= b.xMin;
                else if (b.xMax > layoutWidth) shift.X -= b.xMax - layoutWidth;
                if (b.yMax > layoutHeight) shift.Y -= b.yMax - layoutHeight;
                else if (b.yMin < 0f) shift.Y -= b.yMin;
            }
            if (canvas.avoidOverlap) placedLabels.Add(Shifted(box, shift));
            worldShifts[i] = shift;
        }
    }

    private static Rect Shifted(Rect r, Vector2 by) => new(r.x + by.X, r.y + by.Y, r.width, r.height);

    /// <summary>The part of a world canvas its active labels' text covers, in canvas units; none without text.</summary>
    private static Rect? TextExtent(GameObject go, Rect rect)
    {
        Rect? extent = null;
        AddTextExtent(go, rect, true, ref extent);
        return extent;
    }

    private static void AddTextExtent(GameObject go, Rect parentRect, bool isRoot, ref Rect? extent)
    {
        if (!go.activeInHierarchy) return;
        var rect = !isRoot && go.GetComponent<RectTransform>() is { } rt ? rt.RectIn(parentRect) : parentRect;
        if (go.GetComponent<Label>() is { isActiveAndEnabled: true, text.Length: > 0 } label)
        {
            var layout = label.LayoutIn(rect.width, rect.height);
            var column = (int)label.alignment % 3;
            var row = (int)label.alignment / 3;
            var x = rect.xMin + column switch { 0 => 0f, 1 => (rect.width - layout.width) * 0.5f, _ => rect.width - layout.width };
            var top = rect.yMax - row switch { 0 => 0f, 1 => (rect.height - layout.height) * 0.5f, _ => rect.height - layout.height };
            var text = new Rect(x, top - layout.height, layout.width, layout.height);
            extent = extent is { } e ? Rect.FromMinMax(Vector2.Min(e.min, text.min), Vector2.Max(e.max, text.max)) : text;
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) AddTextExtent(children[i].gameObject, rect, false, ref extent);
    }

    private void WalkRoot(GameObject root, Rect rect, UiMap map, float restPixels, bool screen)
    {
        var context = new WalkContext(restPixels, screen);
        Visit(root, rect, map, 1f, true, context, true);
    }

    private void Visit(GameObject go, Rect parentRect, UiMap parentMap, float alpha, bool blocks, WalkContext context, bool isRoot)
    {
        if (!go.activeInHierarchy) return;
        var components = go.components;
        RectTransform? rt = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup { isActiveAndEnabled: true } group:
                    alpha *= group.alpha;
                    blocks &= group.blocksRaycasts;
                    break;
            }
        }

        var rect = parentRect;
        var map = parentMap;
        if (!isRoot && rt is not null)
        {
            rect = rt.RectIn(parentRect);
            var scale = go.transform.localScale;
            var pivot = rect.min + rect.size * rt.pivot;
            map = parentMap.ScaledAbout(pivot, new Vector2(scale.X, scale.Y));
        }
        var pixelRect = map.Apply(rect);
        if (rt is not null) rt.screenRect = pixelRect;

        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { isActiveAndEnabled: true } graphic)
                elements.Add(new UiElement(graphic, rect, map, pixelRect, alpha, blocks, context.restPixels, context.screen));

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].gameObject, rect, map, alpha, blocks, context, false);
    }

    // --- Pointer ---

    /// <summary>
    /// The top-most element at a screen point (pixels, y up) that catches the pointer: a graphic marked as a
    /// raycast target, on a screen-space canvas, whose canvas groups all block raycasts. Uses the last layout.
    /// </summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.screen && e.blocks && e.graphic.raycastTarget && e.pixelRect.Contains(point) && !e.graphic.isDestroyed)
                return e.graphic;
        }
        return null;
    }

    /// <summary>True when the pointer at a screen point would land on the user interface rather than the scene.</summary>
    public bool IsOverUi(Vector2 point) => Raycast(point) is not null;

    private static Selectable? SelectableOf(Graphic? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable { isActiveAndEnabled: true } s) return s;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void HandlePointer()
    {
        var input = engine.input;
        var point = input.mousePosition;
        if (input.GetMouseButtonUp(0)) (lastReleaseFrame, lastReleaseTime) = (engine.time.frameCount, engine.time.unscaledTime);
        if (input.GetMouseButtonDown(0))
        {
            var target = SelectableOf(Raycast(point));
            if (focusedField is not null && target != focusedField) EndEdit();
            pressed = target is not null && target.IsInteractable() ? target : null;
            // A press into the field being edited puts the caret there (Shift: the selection reaches there).
            selecting = pressed == focusedField ? focusedField : null;
            if (selecting is not null) PlaceCaret(selecting, point, Shift(input));
        }
        if (input.GetMouseButtonDown(0) && engine.time.unscaledTime < dropPressesUntil) pressed = null;
        if (pressed is not null && !EngineObject.Exists(pressed)) pressed = null;
        // Dragging in it selects.
        if (selecting is not null && input.GetMouseButton(0) && !input.GetMouseButtonDown(0)) PlaceCaret(selecting, point, extend: true);
        var over = pressed is not null && SelectableOf(Raycast(point)) == pressed;
        if (input.GetMouseButtonUp(0))
        {
            var released = pressed;
            pressed = null;
            selecting = null;
            if (released is not null && over && released.IsInteractable()) Guard(released, static s => s.Clicked());
            over = false;
        }
        foreach (var s in selectables)
            if (s is Button button) button.isPressed = over && button == pressed;
    }

    private void PlaceCaret(InputField field, Vector2 point, bool extend)
    {
        if (field.textComponent is not { } label || !TryFindElement(label, out var e)) return;
        var local = new Vector2((point.X - e.map.tx) / e.map.sx, (point.Y - e.map.ty) / e.map.sy);
        var index = label.LayoutIn(e.rect.width, e.rect.height).IndexAt(local.X - e.rect.xMin, e.rect.yMax - local.Y);
        if (extend && index == field.caretPosition) return;
        field.MoveCaretTo(index, extend);
    }

    private bool TryFindElement(Graphic graphic, out UiElement element)
    {
        foreach (var e in elements)
        {
            if (e.graphic != graphic) continue;
            element = e;
            return true;
        }
        element = default;
        return false;
    }

    private static bool Shift(InputState input) => Held(input, KeyCode.LeftShift) || Held(input, KeyCode.RightShift);

    /// <summary>
    /// A modifier counts as held in a frame when it was down at any moment of it: a quick chord can go down and
    /// come up again, or come up with its key, between two frames.
    /// </summary>
    private static bool Held(InputState input, KeyCode key) => input.GetKey(key) || input.GetKeyDown(key) || input.GetKeyUp(key);

    private void HandleKeyboard()
    {
        var field = focusedField;
        if (field is null) return;
        if (!field.IsInteractable() || !field.isFocused)
        {
            EndEdit();
            return;
        }
        var input = engine.input;
        var now = engine.time.unscaledTime;
        var shift = Shift(input);
        var control = Held(input, KeyCode.LeftControl) || Held(input, KeyCode.RightControl);
        var alt = Held(input, KeyCode.LeftAlt) || Held(input, KeyCode.RightAlt);
        try
        {
            foreach (var key in RepeatingKeys)
            {
                if (input.GetKeyDown(key))
                {
                    repeating = key;
                    nextRepeat = now + KeyRepeatDelay;
                    Edit(field, key, shift);
                }
            }
            if (repeating != KeyCode.None && !input.GetKeyDown(repeating))
            {
                // Held down: goes on, a character at a time, after a short pause.
                if (!input.GetKey(repeating)) repeating = KeyCode.None;
                else if (now >= nextRepeat)
                {
                    nextRepeat = now + KeyRepeatInterval;
                    Edit(field, repeating, shift);
                }
            }
            if (input.GetKeyDown(KeyCode.Home)) field.MoveCaretTo(0, shift);
            if (input.GetKeyDown(KeyCode.End)) field.MoveCaretTo(field.text.Length, shift);
            var clipboard = engine.services.Find<IClipboard>();
            if (control && input.GetKeyDown(KeyCode.A)) field.SelectAll();
            if (control && (input.GetKeyDown(KeyCode.C) || input.GetKeyDown(KeyCode.X)) && field.hasSelection)
            {
                clipboard?.SetText(field.selectedText);
                if (input.GetKeyDown(KeyCode.X)) field.DeleteSelection();
            }
            if (((control && input.GetKeyDown(KeyCode.V)) || (shift && input.GetKeyDown(KeyCode.Insert))) && clipboard is not null)
                field.Insert(clipboard.GetText());
            // With Control alone held, keys are commands, not characters (Control with Alt types on some layouts).
            var typed = input.inputString;
            if (typed.Length > 0 && !(control && !alt)) field.Type(typed);
        }
        catch (Exception e) { engine.Report(e); }
        var text = input.inputString;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Escape) || text.Contains('\n') || text.Contains('\r'))
            EndEdit();
    }

    private static void Edit(InputField field, KeyCode key, bool shift)
    {
        switch (key)
        {
            case KeyCode.Backspace: field.DeleteBackward(); break;
            case KeyCode.Delete: field.DeleteForward(); break;
            case KeyCode.LeftArrow: field.MoveCaret(-1, shift); break;
            case KeyCode.RightArrow: field.MoveCaret(1, shift); break;
        }
    }

    internal void Focus(InputField field)
    {
        if (focusedField == field) return;
        EndEdit();
        focusedField = field;
    }

    private void EndEdit()
    {
        var field = focusedField;
        focusedField = null;
        if (field is not null && !field.isDestroyed) Guard(field, static f => f.DeactivateInputField());
    }

    private void UpdateTints()
    {
        foreach (var s in selectables)
            if (s is Button button && button.targetGraphic is { } target)
                target.tint = button.CurrentTint();
    }

    private void Guard<T>(T target, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { engine.Report(e); }
    }

    // --- Drawing ---

    /// <summary>Lays out every canvas and fills <paramref name="list"/> with what to draw, back to front.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        UpdateTints();
        UpdateLayout();
        drawnFrame = engine.time.frameCount;
        changesAtDraw = engine.changesAfterRender;
        var now = engine.time.unscaledTime;
        var editing = focusedField is { isFocused: true, textComponent: not null } ? focusedField : null;
        foreach (var e in elements)
        {
            switch (e.graphic)
            {
                case Image image: UiGeometry.AddImage(list, image, e); break;
                case Label label:
                    // The selection lies behind the text it covers.
                    if (editing is { hasSelection: true } && label == editing.textComponent) UiGeometry.AddSelection(list, editing, label, e);
                    UiGeometry.AddLabel(list, label, e);
                    break;
            }
        }
        if (editing is { hasSelection: false, textComponent: { } text } && CaretVisible(editing, now) && TryFindElement(text, out var element))
            UiGeometry.AddCaret(list, editing, text, element);
    }

    private static bool CaretVisible(InputField field, float now) => ((now - field.caretRestart) % 1.06f) < 0.53f;

    private readonly record struct WalkContext(float restPixels, bool screen);
}

/// <summary>Canvas units to window pixels: an axis-aligned scale and offset.</summary>
internal readonly record struct UiMap(float sx, float sy, float tx, float ty)
{
    public Vector2 Apply(Vector2 p) => new(p.X * sx + tx, p.Y * sy + ty);

    /// <summary>The rectangle in pixels, with its corners in order (min to max) whatever the scale's sign.</summary>
    public Rect Apply(Rect r)
    {
        var a = Apply(r.min);
        var b = Apply(r.max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This map after scaling about a point of its own space.</summary>
    public UiMap ScaledAbout(Vector2 center, Vector2 scale) =>
        new(sx * scale.X, sy * scale.Y, sx * center.X * (1f - scale.X) + tx, sy * center.Y * (1f - scale.Y) + ty);
}

/// <summary>A graphic as laid out: its rectangle in its parent's canvas units, the map to pixels, and what its groups allow.</summary>
internal readonly record struct UiElement(Graphic graphic, Rect rect, UiMap map, Rect pixelRect, float alpha, bool blocks,
    float restPixels, bool screen);
