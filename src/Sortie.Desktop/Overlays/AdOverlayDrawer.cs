/*
 * Draws the adverts that the world's AdSimulation has up and passes pointer presses to them. Draw
 * first settles the press, then draws the banners, then the full-screen ad with either video or
 * card controls. It also leaves behind two flags, a held press and a pointer over a banner, which
 * CapturesPointer reads when DesktopInput asks before the next frame's tick. Label texts are
 * cached and countdown texts are made in advance, so drawing seldom builds strings.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sortie.AdSdk;
using Sortie.Engine;
using Color = Raylib_cs.Color;

namespace Sortie.Desktop.Overlays;

/// <summary>
/// Draws the ad networks' overlays over the game, banners first, then the full-screen ad,
/// and hands them the pointer's presses. Everything is placed through <see cref="AdLayout"/>,
/// the same rectangles the overlays test presses against.
/// </summary>
public sealed class AdOverlayDrawer : IOverlayDrawer
{
    private static readonly Color Backdrop = new(8, 10, 16, 235);
    private static readonly Color Ink = new(245, 245, 245, 255);
    private static readonly Color Dim = new(190, 195, 205, 255);
    private static readonly Color Control = new(20, 22, 30, 220);
    private const string LearnMore = "Learn more";

    private readonly World _world;
    /// <summary>
    /// Filled by Label and emptied by Draw once it passes 64 entries, so ads long gone are not kept
    /// alive as keys.
    /// </summary>
    private readonly Dictionary<AdOverlay, string> _labels = new();
    /// <summary>
    /// Indexed by whole seconds from 0 to 60. Both tables must keep the same length, because
    /// SecondsIndex clamps to this one and serves both.
    /// </summary>
    private readonly string[] _seconds = new string[61];
    private readonly string[] _skipIn = new string[61];
    /// <summary>
    /// Worked out in Draw, so input reading sees the answer from the frame drawn before.
    /// </summary>
    private bool _pointerOverBanner;
    // A press an ad took keeps the pointer until it is released: otherwise closing an ad
    // would hand the still-held press, and then its release, to the control beneath.
    private bool _holdingPress;

    public AdOverlayDrawer(World world)
    {
        _world = world;
        for (var i = 0; i < _seconds.Length; i++)
        {
            _seconds[i] = i.ToString(CultureInfo.InvariantCulture);
            _skipIn[i] = "Skip in " + _seconds[i];
        }
    }

    /// <summary>A full-screen ad is up, the pointer is over a banner, or a press an ad took is still held: the game beneath gets no press.</summary>
    public bool CapturesPointer =>
        _holdingPress || Overlays is { } overlays && (overlays.CapturesInput || _pointerOverBanner && overlays.Banners.Count > 0);

    /// <summary>
    /// Looked up again on each use; while the world has no AdSimulation this is null, and nothing
    /// is drawn.
    /// </summary>
    private AdOverlays? Overlays => _world.GetSystem<AdSimulation>()?.Overlays;

    public void Draw(OverlayFrame frame)
    {
        if (Overlays is not { } overlays)
            return;
        var screen = new Vector2(frame.Width, frame.Height);
        if (frame.PointerReleased)
            _holdingPress = false;
        // The release is handled before the press, so a click that goes down and up within one
        // frame ends with the flag false instead of waiting for a release that has already passed.
        // A press no ad takes leaves the flag alone.
        if (frame.PointerPressed && overlays.PointerPress(frame.Pointer, screen))
            _holdingPress = !frame.PointerReleased;
        // Starts from false each frame, then any one banner under the pointer turns it on.
        _pointerOverBanner = false;
        foreach (var banner in overlays.Banners)
        {
            var rect = AdLayout.Banner(banner, screen);
            _pointerOverBanner |= rect.Contains(frame.Pointer);
            DrawBanner(banner, rect, AdLayout.Scale(screen));
        }
        // Read after PointerPress, so a press that changes the current ad shows in this same
        // frame.
        if (overlays.Current is { } current)
            DrawFullScreen(current, screen);
        // Losing the cache costs only a rebuild, since Label makes a missing text again on the
        // next draw.
        if (_labels.Count > 64)
            _labels.Clear();
    }

    private void DrawBanner(AdOverlay banner, AdRect rect, float scale)
    {
        var colour = NetworkColour(banner.Network);
        Raylib.DrawRectangleRec(ToRaylib(rect), colour);
        Raylib.DrawRectangleLinesEx(ToRaylib(rect), Math.Max(1, 2 * scale), Ink);
        var size = (int)(16 * scale);
        Raylib.DrawText(Label(banner), (int)(rect.X + 10 * scale), (int)(rect.Y + 8 * scale), size, Ink);
        Raylib.DrawText(banner.Unit.Length == 0 ? "(no unit)" : banner.Unit, (int)(rect.X + 10 * scale), (int)(rect.Y + 8 * scale + size + 4 * scale), (int)(12 * scale), Dim);
    }

    private void DrawFullScreen(AdOverlay ad, Vector2 screen)
    {
        var scale = AdLayout.Scale(screen);
        var colour = NetworkColour(ad.Network);
        Raylib.DrawRectangleRec(ToRaylib(AdLayout.Screen(screen)), Backdrop);
        var card = new Rectangle(screen.X * 0.12f, screen.Y * 0.14f, screen.X * 0.76f, screen.Y * 0.62f);
        Raylib.DrawRectangleRec(card, colour);
        // Drawn before the border and the texts, so the bands pass beneath them.
        if (ad.Kind == AdKind.RewardedVideo)
            DrawPicture(card, ad.Elapsed);
        Raylib.DrawRectangleLinesEx(card, 3 * scale, Ink);
        var title = (int)(44 * scale);
        Raylib.DrawText(Label(ad), (int)(card.X + 28 * scale), (int)(card.Y + 24 * scale), title, Ink);
        Raylib.DrawText(ad.Unit, (int)(card.X + 28 * scale), (int)(card.Y + 32 * scale + title), (int)(20 * scale), Dim);
        // Centred on the card: 130 is half of the width of 260, and 90 less the height of 60
        // leaves 30 below, all times scale. The card and this button are measured here, not in
        // AdLayout.
        var action = new Rectangle(card.X + card.Width / 2 - 130 * scale, card.Y + card.Height - 90 * scale, 260 * scale, 60 * scale);
        Raylib.DrawRectangleRec(action, Ink);
        var actionSize = (int)(28 * scale);
        var actionWidth = Raylib.MeasureText(LearnMore, actionSize);
        Raylib.DrawText(LearnMore, (int)(action.X + (action.Width - actionWidth) / 2), (int)(action.Y + (action.Height - actionSize) / 2), actionSize, colour);

        if (ad.Kind == AdKind.RewardedVideo)
            DrawVideoControls(ad, screen, scale);
        else
            DrawCardControls(ad, screen, scale);
    }

    private static void DrawPicture(Rectangle card, float elapsed)
    {
        // Moving bands stand in for the video's picture, so a still frame shows it is playing.
        var band = card.Width / 8;
        // The pattern repeats every two bands and moves one band a second. On a card 800 wide,
        // band is 100; at 2.5 seconds the offset is 250 % 200 = 50, so bands start at 50, 250, 450
        // and 650 from the card's left edge.
        var offset = elapsed * band % (band * 2);
        // Starts two bands to the left, so that a band sliding in across the left edge is drawn
        // too.
        for (var x = card.X - band * 2 + offset; x < card.X + card.Width; x += band * 2)
        {
            // Cuts the band to the card; one wholly outside gets right <= left and is skipped.
            var left = Math.Max(card.X, x);
            var right = Math.Min(card.X + card.Width, x + band);
            if (right > left)
                Raylib.DrawRectangleRec(new Rectangle(left, card.Y, right - left, card.Height), new Color(255, 255, 255, 28));
        }
    }

    private void DrawCardControls(AdOverlay ad, Vector2 screen, float scale)
    {
        var close = AdLayout.Close(screen);
        Raylib.DrawRectangleRec(ToRaylib(close), Control);
        var size = (int)(28 * scale);
        // The same box shows a cross once the ad can be closed, and until then the seconds left.
        if (ad.CanClose)
        {
            var inset = close.Width * 0.3f;
            var a = new Vector2(close.X + inset, close.Y + inset);
            var b = new Vector2(close.X + close.Width - inset, close.Y + close.Height - inset);
            Raylib.DrawLineEx(a, b, 4 * scale, Ink);
            Raylib.DrawLineEx(new Vector2(a.X, b.Y), new Vector2(b.X, a.Y), 4 * scale, Ink);
        }
        else
            Raylib.DrawText(Seconds(ad.CountdownLeft), (int)(close.X + close.Width * 0.35f), (int)(close.Y + close.Height * 0.25f), size, Ink);
    }

    private void DrawVideoControls(AdOverlay ad, Vector2 screen, float scale)
    {
        var bar = AdLayout.Progress(screen);
        Raylib.DrawRectangleRec(ToRaylib(bar), Control);
        // The fill is a share of the bar's width, so a Progress of 0.25 covers its first quarter.
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * ad.Progress, bar.Height), Ink);
        var size = (int)(24 * scale);
        Raylib.DrawText(Seconds(ad.TimeLeft), (int)bar.X, (int)(bar.Y - size - 8 * scale), size, Ink);

        var skip = AdLayout.Skip(screen);
        Raylib.DrawRectangleRec(ToRaylib(skip), Control);
        Raylib.DrawRectangleLinesEx(ToRaylib(skip), 2 * scale, ad.CanSkip ? Ink : Dim);
        var text = ad.CanSkip ? "Skip >" : _skipIn[SecondsIndex(ad.CountdownLeft)];
        Raylib.DrawText(text, (int)(skip.X + 20 * scale), (int)(skip.Y + skip.Height * 0.25f), size, ad.CanSkip ? Ink : Dim);
    }

    private string Label(AdOverlay ad)
    {
        // The text is fixed when the ad is first drawn; later changes to its kind, size or network
        // would not show while the entry is cached.
        if (!_labels.TryGetValue(ad, out var label))
        {
            var kind = ad.Kind switch
            {
                AdKind.Banner => $"{ad.Size.X:0} x {ad.Size.Y:0} banner",
                AdKind.Interstitial => "Interstitial",
                AdKind.RewardedVideo => "Rewarded video",
                _ => "Splash",
            };
            label = $"Network {ad.Network} - {kind}";
            _labels[ad] = label;
        }
        return label;
    }

    private string Seconds(float seconds) => _seconds[SecondsIndex(seconds)];

    /// <summary>
    /// Rounds up, so 0.2 seconds left still reads 1 and 0 appears only when the time is up. The
    /// clamp keeps the index inside the tables: 75 seconds reads 60 until the count falls below
    /// that, and a negative time reads 0.
    /// </summary>
    private int SecondsIndex(float seconds) => Math.Clamp((int)MathF.Ceiling(seconds), 0, _seconds.Length - 1);

    /// <summary>
    /// A network other than A, B or C gets the last colour.
    /// </summary>
    private static Color NetworkColour(AdNetwork network) => network switch
    {
        AdNetwork.A => new Color(47, 111, 222, 255),
        AdNetwork.B => new Color(86, 74, 196, 255),
        AdNetwork.C => new Color(36, 150, 72, 255),
        _ => new Color(214, 112, 30, 255),
    };

    private static Rectangle ToRaylib(AdRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
