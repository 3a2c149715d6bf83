using System.Numerics;
using PigPath.Engine.Input;
using PigPath.Engine.Physics;
using PigPath.Engine.Rendering;

namespace PigPath.Engine.UI;

/// <summary>
/// The interface of a world: lays out the canvases, lists what to draw, and turns each pointer
/// (the mouse and every touch) into pointer events. Each pointer hits the topmost raycast-target
/// graphic under it (canvases by sort order, then later siblings over earlier ones; inactive,
/// disabled and zero-scale elements are never hit), else the nearest collider through the main
/// camera. Handlers are found from the hit object upwards: the first object with a handler of
/// the kind takes the event.
/// </summary>
/// <remarks>
/// A press goes to its down handler (else the click handler). A click needs the release over the
/// same object, and no drag by another object in between. A drag starts once the pointer has
/// moved <see cref="DragThreshold"/> pixels from the press (at once if a down handler asked so).
/// The release ends the press on the pressed object wherever the pointer is. Enter and exit follow
/// the pointer over the hierarchy: moving from a child to its parent leaves the parent entered.
/// </remarks>
public sealed class UISystem
{
    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;
    /// <summary>Seconds between clicks on the same object that still count as a double click.</summary>
    public const float MultiClickInterval = 0.3f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private int _canvasRegistrations;
    private readonly List<UIDrawItem> _items = new(256);
    private readonly List<int> _raycastable = new(256);
    private readonly List<(Selectable Selectable, Graphic? Own)> _selectables = new(64);
    private readonly List<Toggle> _toggles = new(16);

    private readonly PointerState[] _mouse = { new(-1, PointerButton.Left), new(-2, PointerButton.Right), new(-3, PointerButton.Middle) };
    private readonly Dictionary<int, PointerState> _touches = new();

    private readonly List<GuiLabel> _gui = new();
    private readonly GuiStyle _defaultStyle = new();

    internal UISystem(World world) => _world = world;

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Pressed;
        public bool OverUI;
        public double LastClickTime = double.NegativeInfinity;
        public GameObject? LastClickObject;

        public PointerState(int id, PointerButton button)
        {
            Data.PointerId = id;
            Data.Button = button;
        }
    }

    private enum EventKind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag }

    // ------------------------------------------------------------ canvases and drawing

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>What the last layout pass found to draw, bottom first.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => _items;

    /// <summary>Lays the canvases out again and returns what to draw (the host calls it after the frame).</summary>
    public IReadOnlyList<UIDrawItem> PrepareDraw()
    {
        Layout();
        _drawnVersion = _world.StructureVersion;
        _drawnWidth = _world.Screen.Width;
        _drawnHeight = _world.Screen.Height;
        _drawnLayoutValid = true;
        return _items;
    }

    // The pointers of the next frame are tested against what the host last drew, as the player
    // saw it, unless objects or the screen changed since.
    private bool _drawnLayoutValid;
    private int _drawnVersion, _drawnWidth, _drawnHeight;

    private bool DrawnLayoutStillHolds() =>
        _drawnLayoutValid && _drawnVersion == _world.StructureVersion
        && _drawnWidth == _world.Screen.Width && _drawnHeight == _world.Screen.Height;

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas._registration = ++_canvasRegistrations;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Recomputes every rectangle, the draw list and the widgets' tints.</summary>
    public void Layout()
    {
        _items.Clear();
        _raycastable.Clear();
        _selectables.Clear();
        _toggles.Clear();
        SortCanvases();
        var screen = _world.Screen;
        var centre = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        for (int c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var root = UILayout.RootSpace(canvas);
            if (root.IsHidden) continue;
            var pass = new Pass(canvas, canvas.ScaleFactor, centre);
            Collect(canvas.GameObject._components, root, pass);
            var children = canvas.Transform._children;
            for (int i = 0; i < children.Count; i++) Visit(children[i], root, pass);
        }

        for (int i = 0; i < _items.Count; i++)
        {
            var g = _items[i].Graphic;
            g._tint = Color.White;
            g._shown = 1f;
            g._highlighted = false;
        }
        for (int i = 0; i < _selectables.Count; i++)
        {
            var (s, own) = _selectables[i];
            var target = s.TargetGraphic.IsAlive() ? s.TargetGraphic : own;
            if (target is null) continue;
            var state = s.Interactable ? s.ActiveState : SelectionState.Disabled;
            target._tint = s.Colors.For(state);
            target._highlighted = state == SelectionState.Highlighted;
        }
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t.Graphic.IsAlive()) t.Graphic._shown = t.IsOn ? 1f : 0f;
        }
    }

    private readonly record struct Pass(Canvas Canvas, float Factor, Vector2 Centre);

    // Depth first, parents before children, siblings in order: the drawing order.
    private void Visit(Transform t, in UISpace parent, in Pass pass)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsPendingDestroy) return;
        var comps = go._components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform r) rt = r;
            else if (c is Canvas nested && !nested.Enabled) return;
        }
        var space = UILayout.Child(parent, t, rt);
        if (space.IsHidden) return;
        Collect(comps, space, pass);
        var children = t._children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], space, pass);
    }

    private void Collect(List<Component> comps, in UISpace space, in Pass pass)
    {
        Graphic? first = null;
        int selectablesBefore = _selectables.Count;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform or RectTransform or Canvas) continue;
            // The sealed kinds first: an exact type test is cheaper than a walk up the bases.
            if (c is Image or Text || c is Graphic)
            {
                var g = (Graphic)c;
                if (!g.Enabled || g.IsPendingDestroy) continue;
                first ??= g;
                if (g.RaycastTarget) _raycastable.Add(_items.Count);
                _items.Add(new UIDrawItem(g, UILayout.ToScreen(space.CanvasRect, pass.Centre, pass.Factor), pass.Canvas, pass.Factor, space.Scale));
            }
            else if ((c is Button or Slider or Toggle || c is Selectable) && ((Selectable)c).Enabled)
            {
                _selectables.Add(((Selectable)c, null));
                if (c is Toggle toggle) _toggles.Add(toggle);
            }
        }
        // The widget's own graphic is the first graphic on its object.
        if (first is not null)
            for (int i = selectablesBefore; i < _selectables.Count; i++) _selectables[i] = (_selectables[i].Selectable, first);
    }

    private void SortCanvases()
    {
        // Insertion sort: the list is short and nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a._registration < b._registration;

    // ------------------------------------------------------------ hit testing

    /// <summary>The object of the topmost raycast-target graphic under the pixel, from the last layout pass.</summary>
    public GameObject? RaycastUI(Vector2 pixel)
    {
        for (int i = _raycastable.Count - 1; i >= 0; i--)
        {
            var item = _items[_raycastable[i]];
            if (UILayout.Contains(item.ScreenRect, pixel)) return item.Graphic.GameObject;
        }
        return null;
    }

    /// <summary>The object under the pixel: an interface graphic's, else a collider's through the main camera.</summary>
    public GameObject? Raycast(Vector2 pixel, out bool overUI, out Vector3 worldPoint)
    {
        worldPoint = default;
        var ui = RaycastUI(pixel);
        overUI = ui is not null;
        if (ui is not null) return ui;
        return RaycastWorld(pixel, out worldPoint);
    }

    /// <summary>The nearest collider through the main camera (triggers count), on the layers the camera sees.</summary>
    private GameObject? RaycastWorld(Vector2 pixel, out Vector3 point)
    {
        point = default;
        var camera = _world.Rendering.MainCamera;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(pixel);
        float reach = MathF.Max(0f, camera.FarClipPlane - camera.NearClipPlane);
        if (!_world.Physics.Raycast(ray, out var hit, reach, camera.CullingMask, QueryTriggers.Collide)) return null;
        point = hit.Point;
        return hit.GameObject;
    }

    /// <summary>The mouse (-1) or a finger is over an interface graphic this frame.</summary>
    public bool IsPointerOverUI(int pointerId = -1)
    {
        if (pointerId < 0) return _mouse[0].OverUI;
        return _touches.TryGetValue(pointerId, out var s) && s.OverUI;
    }

    /// <summary>Any pointer (the mouse or a finger) is over an interface graphic this frame.</summary>
    public bool IsAnyPointerOverUI
    {
        get
        {
            if (_mouse[0].OverUI) return true;
            var touches = _world.Input.Touches;
            for (int i = 0; i < touches.Count; i++)
                if (_touches.TryGetValue(touches[i].FingerId, out var s) && s.OverUI) return true;
            return false;
        }
    }

    // ------------------------------------------------------------ pointer events

    internal void ProcessPointers()
    {
        if (!DrawnLayoutStillHolds()) Layout();
        _drawnLayoutValid = false;
        var input = _world.Input;
        double now = _world.Time.RealtimeAsDouble;

        if (input.MousePresent)
        {
            var pos = input.MousePosition;
            var hit = Raycast(pos, out bool overUI, out var worldPoint);
            for (int b = 0; b < 3; b++) Fill(_mouse[b], PointerSource.Mouse, pos, input.MouseDelta, hit, overUI, worldPoint);
            UpdateHover(_mouse[0], hit);
            for (int b = 0; b < 3; b++)
            {
                var st = _mouse[b];
                if (input.GetMouseButtonDown(b)) Press(st, hit, now, 0);
                if (st.Pressed) DragStep(st);
                if (input.GetMouseButtonUp(b) && st.Pressed) Release(st, hit, canceled: false, now);
            }
        }
        else
        {
            for (int b = 0; b < 3; b++)
            {
                var st = _mouse[b];
                if (st.Pressed) Release(st, null, canceled: true, now);
                st.OverUI = false;
            }
            UpdateHover(_mouse[0], null);
        }

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!_touches.TryGetValue(touch.FingerId, out var st))
            {
                st = new PointerState(touch.FingerId, PointerButton.Left);
                _touches[touch.FingerId] = st;
            }
            var hit = Raycast(touch.Position, out bool overUI, out var worldPoint);
            Fill(st, PointerSource.Touch, touch.Position, touch.DeltaPosition, hit, overUI, worldPoint);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    UpdateHover(st, hit);
                    Press(st, hit, now, touch.TapCount);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    UpdateHover(st, hit);
                    if (st.Pressed) DragStep(st);
                    break;
                default:
                    if (st.Pressed) Release(st, hit, canceled: touch.Phase == TouchPhase.Canceled, now);
                    UpdateHover(st, null);
                    st.OverUI = false;
                    break;
            }
        }
    }

    private static void Fill(PointerState st, PointerSource source, Vector2 pos, Vector2 delta, GameObject? hit, bool overUI, Vector3 worldPoint)
    {
        var d = st.Data;
        d.Source = source;
        d.Position = pos;
        d.Delta = delta;
        d.CurrentObject = hit;
        d.IsWorldHit = hit is not null && !overUI;
        d.WorldPosition = worldPoint;
        d.ResetUsed();
        st.OverUI = overUI;
    }

    private void Press(PointerState st, GameObject? hit, double now, int tapCount)
    {
        var d = st.Data;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        d.IsDragging = false;
        var press = FindHandler(hit, EventKind.Down);
        if (press is not null) Execute(press, EventKind.Down, d);
        else press = FindHandler(hit, EventKind.Click);

        if (tapCount > 0) d.ClickCount = tapCount;
        else if (press is not null && press == st.LastClickObject && now - st.LastClickTime <= MultiClickInterval) d.ClickCount++;
        else d.ClickCount = 1;

        d.PointerPress = press;
        d.PointerDrag = FindHandler(hit, EventKind.Drag);
        st.Pressed = true;
    }

    private void DragStep(PointerState st)
    {
        var d = st.Data;
        if (d.PointerDrag is null) return;
        if (!d.IsDragging)
        {
            if (d.Delta == Vector2.Zero) return;
            if (d.UseDragThreshold && Vector2.Distance(d.Position, d.PressPosition) < DragThreshold) return;
            Execute(d.PointerDrag, EventKind.BeginDrag, d);
            d.IsDragging = true;
            if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
            {
                // Another object takes the gesture over: the press ends without a click.
                Execute(d.PointerPress, EventKind.Up, d);
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.Delta != Vector2.Zero && d.PointerDrag is not null) Execute(d.PointerDrag, EventKind.Drag, d);
    }

    private void Release(PointerState st, GameObject? hit, bool canceled, double now)
    {
        var d = st.Data;
        var press = d.PointerPress;
        if (press is not null) Execute(press, EventKind.Up, d);
        var clickHandler = FindHandler(hit, EventKind.Click);
        if (!canceled && press is not null && press == clickHandler && d.EligibleForClick)
        {
            Execute(press, EventKind.Click, d);
            st.LastClickObject = press;
            st.LastClickTime = now;
        }
        if (d.IsDragging && d.PointerDrag is not null) Execute(d.PointerDrag, EventKind.EndDrag, d);
        d.PointerPress = null;
        d.PointerDrag = null;
        d.IsDragging = false;
        d.EligibleForClick = false;
        st.Pressed = false;
    }

    private void UpdateHover(PointerState st, GameObject? hit)
    {
        var d = st.Data;
        var old = d.PointerEnter;
        if (old is not null && (!old.IsAlive() || old.IsPendingDestroy)) old = null;
        if (ReferenceEquals(old, hit) && ReferenceEquals(d.PointerEnter, hit)) return;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            Execute(t.GameObject, EventKind.Exit, d);
        d.PointerEnter = hit;
        for (var t = hit?.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            Execute(t.GameObject, EventKind.Enter, d);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = b.Transform; x is not null; x = x.Parent)
            for (var y = a.Transform; y is not null; y = y.Parent)
                if (ReferenceEquals(x, y)) return x.GameObject;
        return null;
    }

    private static GameObject? FindHandler(GameObject? start, EventKind kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler(t.GameObject, kind)) return t.GameObject;
        return null;
    }

    private static bool HasHandler(GameObject go, EventKind kind)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled && Handles(b, kind)) return true;
        return false;
    }

    private static bool Handles(Behaviour b, EventKind kind) => kind switch
    {
        EventKind.Down => b is IPointerDownHandler,
        EventKind.Up => b is IPointerUpHandler,
        EventKind.Click => b is IPointerClickHandler,
        EventKind.Enter => b is IPointerEnterHandler,
        EventKind.Exit => b is IPointerExitHandler,
        EventKind.BeginDrag => b is IBeginDragHandler,
        EventKind.Drag => b is IDragHandler,
        EventKind.EndDrag => b is IEndDragHandler,
        _ => false,
    };

    private void Execute(GameObject go, EventKind kind, PointerEventData d)
    {
        if (!go.IsAlive() || go.IsPendingDestroy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Down: (b as IPointerDownHandler)?.OnPointerDown(d); break;
                    case EventKind.Up: (b as IPointerUpHandler)?.OnPointerUp(d); break;
                    case EventKind.Click: (b as IPointerClickHandler)?.OnPointerClick(d); break;
                    case EventKind.Enter: (b as IPointerEnterHandler)?.OnPointerEnter(d); break;
                    case EventKind.Exit: (b as IPointerExitHandler)?.OnPointerExit(d); break;
                    case EventKind.BeginDrag: (b as IBeginDragHandler)?.OnBeginDrag(d); break;
                    case EventKind.Drag: (b as IDragHandler)?.OnDrag(d); break;
                    case EventKind.EndDrag: (b as IEndDragHandler)?.OnEndDrag(d); break;
                }
            }
            catch (Exception ex)
            {
                _world.Log.Error($"Pointer {kind} on {b} failed: {ex}");
            }
        }
    }

    // ------------------------------------------------------------ overlays

    /// <summary>Overlay labels asked for in the last <see cref="World.RunGui"/>, in call order.</summary>
    public IReadOnlyList<GuiLabel> GuiLabels => _gui;

    /// <summary>The depth given to the labels that follow (see <see cref="Gui.Depth"/>).</summary>
    public int GuiDepth { get; set; }

    public void Label(Rect area, string text, GuiStyle? style = null) =>
        _gui.Add(new GuiLabel(area, text ?? "", style ?? _defaultStyle, GuiDepth, _gui.Count));

    public void Label(string text, GuiStyle? style = null) =>
        _gui.Add(new GuiLabel(null, text ?? "", style ?? _defaultStyle, GuiDepth, _gui.Count));

    /// <summary>Starts a new overlay pass: last pass's labels are dropped.</summary>
    internal void BeginGui()
    {
        _gui.Clear();
        GuiDepth = 0;
    }
}
