using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The kill confirmation and the kill feed: each hostile kill shows the kill marker (a cross
/// over the sights) for <see cref="MarkerSeconds"/> with its sound, and puts a line on top of
/// the feed, "Kill" or "Head shot" with the weapon in hand; the feed keeps the last
/// <see cref="Length"/>. A head shot is counted just after its kill, so it turns the newest
/// line made in the same frame into a head shot.
/// </summary>
public sealed class KillFeed : Behaviour
{
    public const int Length = 3;
    public const float MarkerSeconds = 0.35f;

    /// <summary>The feed's lines, newest first.</summary>
    public List<Text> lines = new();
    public GameObject? killMarker;
    public AudioSource? sound;
    public AudioClip? killSound;
    public WeaponSwitcher? switcher;

    private readonly List<string> _entries = new(Length);
    private string _newestWeapon = "";
    private int _newestFrame = -1;
    private float _markerLeft;

    /// <summary>The feed's entries, newest first.</summary>
    public IReadOnlyList<string> Entries => _entries;

    public void Add()
    {
        _newestWeapon = switcher?.Current?.Label ?? "";
        _newestFrame = Time.FrameCount;
        Push(Line(headShot: false, _newestWeapon));
        _markerLeft = MarkerSeconds;
        killMarker?.SetActive(true);
        if (killSound != null)
            sound?.PlayOneShot(killSound);
    }

    public void MarkHeadShot()
    {
        if (_newestFrame != Time.FrameCount || _entries.Count == 0)
            return;
        _entries[0] = Line(headShot: true, _newestWeapon);
        Show();
    }

    public static string Line(bool headShot, string weapon) =>
        weapon.Length == 0 ? (headShot ? "Head shot" : "Kill") : $"{(headShot ? "Head shot" : "Kill")}  {weapon}";

    protected override void Awake()
    {
        killMarker?.SetActive(false);
        Show();
    }

    protected override void Update()
    {
        if (_markerLeft <= 0)
            return;
        _markerLeft -= Time.UnscaledDeltaTime;
        if (_markerLeft <= 0)
            killMarker?.SetActive(false);
    }

    private void Push(string line)
    {
        if (_entries.Count == Length)
            _entries.RemoveAt(Length - 1);
        _entries.Insert(0, line);
        Show();
    }

    private void Show()
    {
        for (var i = 0; i < lines.Count; i++)
            lines[i]?.Value = i < _entries.Count ? _entries[i] : "";
    }
}
