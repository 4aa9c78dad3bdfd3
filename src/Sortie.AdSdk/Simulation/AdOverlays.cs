using System.Numerics;
using Sortie.Engine.Input;

namespace Sortie.AdSdk;

/// <summary>
/// Every ad on the screen, for the host to draw and to feed input to: the banners in their
/// slots and at most one full-screen ad, with the full-screen ads shown meanwhile waiting
/// their turn. While a full-screen ad is up it takes every press, and the game beneath
/// gets none: the world's input reads empty to the game, whatever feeds it (window,
/// input script or test). Main thread only.
/// </summary>
public sealed class AdOverlays : IInputCapture
{
    private readonly AdSimulation _simulation;
    private readonly List<AdOverlay> _banners = new();
    private readonly Queue<SimulatedAd> _waiting = new();

    internal AdOverlays(AdSimulation simulation) => _simulation = simulation;

    /// <summary>Banners on screen, oldest first (drawn in this order, so a later one covers an earlier one).</summary>
    public IReadOnlyList<AdOverlay> Banners => _banners;

    /// <summary>The full-screen ad that is up, if any.</summary>
    public AdOverlay? Current { get; private set; }

    /// <summary>True while a full-screen ad is up: presses go to it, not to the game.</summary>
    public bool CapturesInput => Current != null;

    public string Name => "a full-screen advert";

    /// <summary>
    /// A press at <paramref name="point"/> on a screen of <paramref name="screen"/> (both in
    /// the same units, origin top-left). Returns true when an ad took it.
    /// </summary>
    public bool PointerPress(Vector2 point, Vector2 screen)
    {
        if (Current is { } current)
        {
            if (current.CanClose && AdLayout.Close(screen).Contains(point))
                Close(AdOutcome.Finished);
            else if (current.CanSkip && AdLayout.Skip(screen).Contains(point))
                Close(AdOutcome.Skipped);
            else
                Click(current);
            return true;
        }
        for (var i = _banners.Count - 1; i >= 0; i--)
        {
            if (!AdLayout.Banner(_banners[i], screen).Contains(point))
                continue;
            Click(_banners[i]);
            return true;
        }
        return false;
    }

    /// <summary>The back key (Escape): skips a video or closes a card once its countdown allows. True when an ad was up.</summary>
    public bool Back()
    {
        if (Current is not { } current)
            return false;
        if (current.CanSkip)
            Close(AdOutcome.Skipped);
        else if (current.CanClose)
            Close(AdOutcome.Finished);
        return true;
    }

    internal void ShowFullScreen(SimulatedAd ad)
    {
        if (Current == null)
            Present(ad);
        else
        {
            ad.State = AdState.Waiting;
            _waiting.Enqueue(ad);
        }
    }

    internal void ShowBanner(SimulatedAd ad)
    {
        foreach (var banner in _banners)
            if (banner.Ad == ad)
                return;
        ad.State = AdState.Showing;
        _banners.Add(new AdOverlay(ad, _simulation.Config.For(ad.Network)));
        _simulation.Record(ad, AdActivityKind.Shown);
        ad.Impression?.Invoke();
    }

    /// <summary>Takes <paramref name="ad"/> off the screen and out of the queue, with no ending reported.</summary>
    internal void Remove(SimulatedAd ad)
    {
        for (var i = _banners.Count - 1; i >= 0; i--)
            if (_banners[i].Ad == ad)
                _banners.RemoveAt(i);
        if (_waiting.Contains(ad))
        {
            var keep = _waiting.Where(w => w != ad).ToArray();
            _waiting.Clear();
            foreach (var w in keep)
                _waiting.Enqueue(w);
        }
        if (Current?.Ad == ad)
        {
            Current = null;
            PresentNext();
        }
    }

    internal void Advance(float seconds)
    {
        if (Current is not { } current)
            return;
        current.Elapsed += seconds;
        if (current.ClickAt >= 0 && current.Elapsed >= current.ClickAt)
            Click(current);
        if (current.Elapsed >= current.Duration)
            Close(AdOutcome.Finished);
    }

    private void Present(SimulatedAd ad)
    {
        var settings = _simulation.Config.For(ad.Network);
        ad.State = AdState.Showing;
        Current = new AdOverlay(ad, settings) { ClickAt = _simulation.ClickTime(settings) };
        _simulation.Record(ad, AdActivityKind.Shown);
        ad.Impression?.Invoke();
    }

    private void Close(AdOutcome outcome)
    {
        var ad = Current!.Ad;
        Current = null;
        _simulation.End(ad, outcome);
        PresentNext();
    }

    private void PresentNext()
    {
        while (Current == null && _waiting.Count > 0)
        {
            var next = _waiting.Dequeue();
            if (next.State == AdState.Waiting)
                Present(next);
        }
    }

    private void Click(AdOverlay overlay)
    {
        if (overlay.WasClicked)
            return;
        overlay.WasClicked = true;
        _simulation.Record(overlay.Ad, AdActivityKind.Clicked);
        overlay.Ad.Clicked?.Invoke();
    }
}
