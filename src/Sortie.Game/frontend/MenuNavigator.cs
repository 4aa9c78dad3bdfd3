using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Input;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// Menus without a mouse: the pad's d-pad or left stick (or the arrow keys) move the focus
/// to the nearest button in that direction, A (or Enter) presses it, and B (or Backspace, or
/// Escape) presses the "Close" button of the window on top, the one drawn last. Only buttons a pointer could reach
/// take the focus, so a window covers the buttons beneath it. It rests while the player has
/// the controls, so the same pad plays, and while a key button waits for its new key. The
/// <see cref="highlight"/> frame sits on the focused button; a pointer press hides it.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public const string CloseName = "Close";
    private const float StickThreshold = 0.5f;

    /// <summary>A frame drawn over the focused button; a direct child of a canvas that fills the window.</summary>
    public RectTransform? highlight;

    private readonly List<Graphic> _graphics = new();
    private readonly List<Button> _candidates = new();
    private Button? _focus;
    private Vector2 _stickWas;

    /// <summary>The button that A presses, if any.</summary>
    public Button? Focus => _focus is { IsInteractable: true } ? _focus : null;

    protected override void Update()
    {
        var input = World.Input;
        if (UiSystem.Of(World).Actions.ControlsActive || EventSystem.Of(World) is not { } events)
        {
            ShowHighlight(null);
            return;
        }
        if (KeyCapture.Of(World).IsHeld)
            return;
        var step = Direction(input);
        if (step != Vector2.Zero)
            Move(events, step);
        else if (Pressed(input, GamepadButton.South, Key.Enter))
            Press(events, Focus);
        else if (Pressed(input, GamepadButton.East, Key.Backspace) || input.GetKeyDown(Key.Escape))
            Press(events, FindClose(events));
        if (PointerWentDown(input))
            _focus = null;
        ShowHighlight(Focus is { } focus && IsReachable(events, focus) ? focus : null);
    }

    private void Move(EventSystem events, Vector2 step)
    {
        CollectReachable(events);
        var screen = World.Input.ScreenSize;
        if (Focus is not { } from || !_candidates.Contains(from))
        {
            _focus = TopLeft(screen);
            return;
        }
        var at = Center(from, screen);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (candidate == from)
                continue;
            var offset = Center(candidate, screen) - at;
            var along = Vector2.Dot(offset, step);
            if (along <= 1)
                continue;
            var across = MathF.Abs(offset.X * step.Y - offset.Y * step.X);
            var score = along + across * 2;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null)
            _focus = best;
    }

    /// <summary>Presses and releases the button as a tap would, so its press calls run as well as its click calls.</summary>
    private void Press(EventSystem events, Button? button)
    {
        if (button == null)
            return;
        _focus = button;
        if (events.Click(button.GameObject) is { } why)
            World.Log.Error($"{GameObject.Path}: MenuNavigator: {why}");
    }

    private Button? FindClose(EventSystem events)
    {
        CollectReachable(events);
        Button? top = null;
        foreach (var candidate in _candidates)
            if (candidate.GameObject.Name == CloseName)
                top = candidate;
        return top;
    }

    /// <summary>Every live, interactable button whose middle a pointer would press.</summary>
    private void CollectReachable(EventSystem events)
    {
        _candidates.Clear();
        var canvases = UiSystem.Of(World).Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            canvases[c].CollectGraphics(_graphics);
            for (var g = 0; g < _graphics.Count; g++)
                if (_graphics[g].GetComponent<Button>() is { IsInteractable: true } button && !_candidates.Contains(button) && IsReachable(events, button))
                    _candidates.Add(button);
        }
        _graphics.Clear();
    }

    private bool IsReachable(EventSystem events, Button button)
    {
        if (!button.IsInteractable || button.Transform is not RectTransform)
            return false;
        var screen = World.Input.ScreenSize;
        var (target, _) = events.Raycast(Center(button, screen), Pointer.MouseId, screen);
        return ReferenceEquals(target, button);
    }

    private Button? TopLeft(Vector2 screen)
    {
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            var c = Center(candidate, screen);
            var score = c.Y * 4 + c.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private Vector2 Direction(InputState input)
    {
        var stick = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftStickX), input.GetGamepadAxis(GamepadAxis.LeftStickY));
        var stickStep = StickStep(stick);
        var wasStep = StickStep(_stickWas);
        _stickWas = stick;
        if (Pressed(input, GamepadButton.DpadUp, Key.Up))
            return new Vector2(0, -1);
        if (Pressed(input, GamepadButton.DpadDown, Key.Down))
            return new Vector2(0, 1);
        if (Pressed(input, GamepadButton.DpadLeft, Key.Left))
            return new Vector2(-1, 0);
        if (Pressed(input, GamepadButton.DpadRight, Key.Right))
            return new Vector2(1, 0);
        // The stick moves the focus once each time it is pushed past the threshold.
        return stickStep != wasStep ? stickStep : Vector2.Zero;
    }

    /// <summary>The stick as one of the four directions in window terms (+Y down), or none.</summary>
    private static Vector2 StickStep(Vector2 stick)
    {
        if (stick.Length() < StickThreshold)
            return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0)
            : new Vector2(0, MathF.Sign(stick.Y));
    }

    private static bool Pressed(InputState input, GamepadButton button, Key key) =>
        input.GetGamepadButtonDown(button) || input.GetKeyDown(key);

    private static bool PointerWentDown(InputState input)
    {
        var pointers = input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Phase == TouchPhase.Began)
                return true;
        return false;
    }

    private static Vector2 Center(Button button, Vector2 screen) =>
        ((RectTransform)button.Transform).GetScreenRect(screen).Center;

    private void ShowHighlight(Button? focus)
    {
        if (highlight == null)
            return;
        if (focus == null)
        {
            if (highlight.GameObject.ActiveSelf)
                highlight.GameObject.SetActive(false);
            return;
        }
        var screen = World.Input.ScreenSize;
        var rect = ((RectTransform)focus.Transform).GetScreenRect(screen);
        var scale = highlight.GetCanvasScale(screen);
        if (scale <= 0)
            return;
        highlight.AnchorMin = Vector2.Zero;
        highlight.AnchorMax = Vector2.Zero;
        highlight.Pivot = Vector2.Zero;
        highlight.AnchoredPosition = rect.Min / scale - new Vector2(6, 6);
        highlight.SizeDelta = rect.Size / scale + new Vector2(12, 12);
        if (!highlight.GameObject.ActiveSelf)
            highlight.GameObject.SetActive(true);
    }
}
