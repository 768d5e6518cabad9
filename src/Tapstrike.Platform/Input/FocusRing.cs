using System.Numerics;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Platform.Input;

/// <summary>
/// The one focus of the keyboard and the gamepad, and the pointer's hover. A control can hold
/// the focus when a click could reach it now (nothing covers it; in a list, the list can be
/// reached and the item scrolls into view), so each screen's order is what it shows. Tab and
/// Shift+Tab go through the controls in reading order, rows top to bottom and each row left to
/// right; an arrow goes to the nearest control that way; Left and Right step a focused slider;
/// Enter presses the focused button. The highlight and the tip follow <see cref="Target"/>:
/// the focus after a key, the hovered control after the pointer moved. A page or box that a
/// control opens (<see cref="Opened"/>) hands the focus back to that control as it closes.
/// </summary>
public sealed class FocusRing
{
    /// <summary>How far a focused slider moves for one Left or Right.</summary>
    public const float SliderStep = 0.1f;

    // Controls whose centres lie this close in height share a row of the reading order.
    private const float RowTolerance = 40f;

    private readonly HitTest hits;
    private readonly List<(Component Control, Vector2 Center)> order = new();
    // The pages and boxes open over the controls that opened them, the latest last.
    private readonly List<(Node Page, Component Opener)> opened = new();
    private bool keyboardLast;

    internal FocusRing(HitTest hits) => this.hits = hits;

    /// <summary>The control that holds the focus, if any; it may have gone out of sight since.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The control under the pointer that a click would press, if any.</summary>
    public Component? Hovered { get; private set; }

    /// <summary>What the highlight and the tip show: the focused control after a key or button, the hovered one after the pointer moved; null when that one is out of sight or something covers it (a box opened over it).</summary>
    public Component? Target => Shown(keyboardLast ? Focused : Hovered);

    /// <summary>True while the pointer stands over a control that a click would press.</summary>
    public bool PointerOnControl => Shown(Hovered) != null;

    /// <summary>Gives the focus to a control (a screen's first choice as it opens); the highlight shows it once a key is used.</summary>
    public void Focus(Component? control) => Focused = control;

    /// <summary>Forgets the focus, the hover and the open pages, for a new scene (before its builder may give the focus).</summary>
    internal void Reset()
    {
        Focused = Hovered = null;
        Pressing = null;
        opened.Clear();
    }

    /// <summary>The button whose click handler runs now, if any.</summary>
    internal Button? Pressing { get; set; }

    /// <summary>
    /// A page or box opens over the control being pressed (or, with none, the focused one): once
    /// the page closes, the focus goes back to that control, unless it has moved on to another
    /// that is still there. Call it as the page opens, before focusing a control of its own.
    /// </summary>
    public void Opened(Node page)
    {
        Component? opener = Pressing ?? Focused;
        if (opener == null) return;
        for (int i = 0; i < opened.Count; i++)
            if (opened[i].Page == page) { opened[i] = (page, opener); return; }
        opened.Add((page, opener));
    }

    /// <summary>After the input of a frame: the closed pages hand the focus back to their openers.</summary>
    internal void Settle(Scene scene)
    {
        for (int i = opened.Count - 1; i >= 0; i--)
        {
            var (page, opener) = opened[i];
            if (page.ActiveInHierarchy && opener.Node.ActiveInHierarchy) continue;
            opened.RemoveAt(i);
            // A page that went with its opener's screen (the settings closed) hands back nothing.
            if (page.ActiveInHierarchy || !opener.Node.ActiveInHierarchy) continue;
            if (Focused is not { } focused || IsIn(focused.Node, page) || !Reachable(scene, focused)) Focused = opener;
        }
    }

    private static bool IsIn(Node node, Node page)
    {
        for (Node? n = node; n != null; n = n.Parent)
            if (n == page) return true;
        return false;
    }

    /// <summary>True when the key moves or uses the focus rather than a key binding: Tab, an arrow or Enter while a control holds the focus.</summary>
    internal bool Steers(Scene scene, Key key) =>
        key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down or Key.Enter && Focused != null && Reachable(scene, Focused);

    /// <summary>Handles a key that no binding took: moves the focus, steps a slider, or presses the focused button.</summary>
    internal void Use(Scene scene, Key key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case Key.Tab: Step(scene, (modifiers & KeyModifiers.Shift) != 0 ? -1 : 1); break;
            case Key.Left or Key.Right when Focused is Slider slider && Reachable(scene, slider):
                slider.Value += key == Key.Left ? -SliderStep : SliderStep;
                break;
            case Key.Left: Move(scene, -Vector2.UnitX); break;
            case Key.Right: Move(scene, Vector2.UnitX); break;
            case Key.Up: Move(scene, -Vector2.UnitY); break;
            case Key.Down: Move(scene, Vector2.UnitY); break;
            case Key.Enter or Key.Space:
                if (Focused is Button button && Reachable(scene, button)) button.Press();
                else if (key == Key.Enter) Step(scene, 1);
                break;
        }
    }

    /// <summary>
    /// After a key has acted: a focused control that something now covers (a page or a box the
    /// key opened) loses the focus, so the ring never stands on what cannot be pressed and the
    /// keys of what covers it (its arrows) answer; the next Tab or arrow starts on its first control.
    /// </summary>
    internal void AfterKey(Scene scene)
    {
        if (Focused is { Node.ActiveInHierarchy: true } focused && !Reachable(scene, focused)) Focused = null;
    }

    /// <summary>A key was pressed, whatever takes it: the highlight follows the focus again.</summary>
    internal void KeyPressed() => keyboardLast = true;

    /// <summary>The pointer moved to a canvas point: what it stands over becomes the hovered control.</summary>
    internal void PointerMoved(Scene scene, Vector2 point)
    {
        keyboardLast = false;
        hits.Collect(scene);
        var hit = hits.TopmostAt(point);
        Hovered = hit != null && Focusable(hit) ? hit : null;
    }

    /// <summary>A press of the pointer: the highlight follows the pointer again.</summary>
    internal void PointerPressed() => keyboardLast = false;

    // The ring shows only on a control that a click could reach now: never around one that a box covers.
    private Component? Shown(Component? c) => c is { Node.Scene: { } scene } && Reachable(scene, c) ? c : null;

    private static bool Focusable(Component c) => c switch
    {
        Button b => b.Focusable && b.OnClick != null && b.Node.Size.X > 0 && b.Node.Size.Y > 0,
        Slider => true,
        _ => false,
    };

    // Tab: the next control in reading order, round the end; with nothing focused, the first (or the last).
    private void Step(Scene scene, int by)
    {
        Order(scene);
        if (order.Count == 0) return;
        int at = IndexOf(Focused);
        int next = at < 0 ? (by > 0 ? 0 : order.Count - 1) : (at + by + order.Count) % order.Count;
        Take(order[next].Control);
    }

    // An arrow: the nearest control whose centre lies that way, a step across weighing twice a
    // step along; one within about 68 degrees of the way first, any on that side only when none is.
    private void Move(Scene scene, Vector2 way)
    {
        Order(scene);
        int at = IndexOf(Focused);
        if (at < 0)
        {
            if (order.Count > 0) Take(order[0].Control);
            return;
        }
        int best = Nearest(order[at].Center, way, at, cone: true);
        if (best < 0) best = Nearest(order[at].Center, way, at, cone: false);
        if (best >= 0) Take(order[best].Control);
    }

    private int Nearest(Vector2 from, Vector2 way, int skip, bool cone)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < order.Count; i++)
        {
            var d = order[i].Center - from;
            float along = Vector2.Dot(d, way);
            float across = MathF.Abs(way.X * d.Y - way.Y * d.X);
            if (i == skip || along < 1f || (cone && across > along * 2.5f)) continue;
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }

    private int IndexOf(Component? c)
    {
        for (int i = 0; i < order.Count; i++)
            if (order[i].Control == c) return i;
        return -1;
    }

    // Focuses a control and scrolls its list, if any, until the whole of it shows.
    private void Take(Component control)
    {
        Focused = control;
        if (HitTest.EnclosingList(control.Node) is not { } list) return;
        var (center, half) = hits.Box(control.Node);
        var (view, viewHalf) = hits.Box(list.Node);
        float above = (view.Y - viewHalf.Y) - (center.Y - half.Y);
        float below = (center.Y + half.Y) - (view.Y + viewHalf.Y);
        if (above > 0) list.ScrollBy(-above);
        else if (below > 0) list.ScrollBy(below);
    }

    /// <summary>The controls that can hold the focus now, in reading order.</summary>
    private void Order(Scene scene)
    {
        order.Clear();
        var all = hits.Collect(scene);
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (Focusable(c) && ReachableInCollected(c)) order.Add((c, hits.Box(c.Node).Center));
        }
        order.Sort(ByY.Instance);
        // Rows: controls within the tolerance of a row's first control join it, left to right.
        for (int start = 0; start < order.Count;)
        {
            int end = start + 1;
            while (end < order.Count && order[end].Center.Y - order[start].Center.Y <= RowTolerance) end++;
            order.Sort(start, end - start, ByX.Instance);
            start = end;
        }
    }

    private bool Reachable(Scene scene, Component c)
    {
        if (!c.Node.ActiveInHierarchy || !Focusable(c) || c is Button { Interactable: false } || c is Slider { Interactable: false }) return false;
        hits.Collect(scene);
        return ReachableInCollected(c);
    }

    // A click at the control's centre reaches it; in a list, a click at the nearest point the list shows reaches the list.
    private bool ReachableInCollected(Component c)
    {
        var center = hits.Box(c.Node).Center;
        if (HitTest.EnclosingList(c.Node) is not { } list) return hits.TopmostAt(center) == c;
        var (view, half) = hits.Box(list.Node);
        var point = Vector2.Clamp(center, view - half, view + half);
        for (var n = hits.TopmostAt(point)?.Node; n != null; n = n.Parent)
            if (n == list.Node) return true;
        return false;
    }

    private sealed class ByY : IComparer<(Component Control, Vector2 Center)>
    {
        public static readonly ByY Instance = new();
        public int Compare((Component Control, Vector2 Center) a, (Component Control, Vector2 Center) b) =>
            a.Center.Y != b.Center.Y ? a.Center.Y.CompareTo(b.Center.Y) : a.Center.X.CompareTo(b.Center.X);
    }

    private sealed class ByX : IComparer<(Component Control, Vector2 Center)>
    {
        public static readonly ByX Instance = new();
        public int Compare((Component Control, Vector2 Center) a, (Component Control, Vector2 Center) b) => a.Center.X.CompareTo(b.Center.X);
    }
}
