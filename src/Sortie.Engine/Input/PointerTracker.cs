/*
 * Gathers the host's pointer events through Set and ReleaseAll as they come, and BeginFrame turns
 * what has gathered into the list behind Frame. Each pressed pointer has one Track, which holds
 * both the host's latest state and what the frames have reported so far. Tracks whose press has
 * ended go to a spare list and are reused for later presses.
 */
using System.Numerics;

namespace Sortie.Engine.Input;

/// <summary>
/// Turns the host's raw pointer presses, moves and lifts into one <see cref="Pointer"/> per
/// pointer and frame. A press and lift between two frames still gives a Began frame and an
/// Ended frame, so a quick tap reaches the UI.
/// </summary>
internal sealed class PointerTracker
{
    private sealed class Track
    {
        public int Id;
        public Vector2 Position;
        public Vector2 ReportedPosition;
        /// <summary>
        /// HostDown is the host's latest state, while Active means a Began was reported and its
        /// Ended is still owed, so the two can differ for a frame.
        /// </summary>
        public bool HostDown;
        public bool PressedSinceFrame;
        public bool ReleasedSinceFrame;
        public bool Active;
    }

    private readonly List<Track> _tracks = new();
    private readonly List<Track> _spare = new();
    private readonly List<Pointer> _frame = new();

    public IReadOnlyList<Pointer> Frame => _frame;

    public void Set(int id, Vector2 position, bool down)
    {
        var track = Find(id);
        if (track == null)
        {
            // A move or lift of a pointer without a track, such as the mouse moving with its
            // button up, leaves nothing to report.
            if (!down)
                return;
            track = Take(id, position);
        }
        track.Position = position;
        if (down && !track.HostDown)
            track.PressedSinceFrame = true;
        if (!down && track.HostDown)
            track.ReleasedSinceFrame = true;
        track.HostDown = down;
    }

    public void ReleaseAll()
    {
        // Set finds each of these tracks, so it adds none to the list while this loop walks it.
        foreach (var track in _tracks)
            if (track.HostDown)
                Set(track.Id, track.Position, false);
    }

    public void BeginFrame()
    {
        _frame.Clear();
        for (var i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            if (track.Active)
            {
                var delta = track.Position - track.ReportedPosition;
                // After a press and lift between two frames, the Began frame has already cleared
                // ReleasedSinceFrame, so in the next frame it is HostDown being false that brings
                // the Ended.
                if (track.ReleasedSinceFrame || !track.HostDown)
                {
                    _frame.Add(new Pointer(track.Id, track.Position, delta, TouchPhase.Ended));
                    track.Active = false;
                    // Lifted and pressed again within one frame: the new press begins next frame.
                    track.PressedSinceFrame = track.HostDown;
                }
                else
                {
                    _frame.Add(new Pointer(track.Id, track.Position, delta,
                        delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                    track.PressedSinceFrame = false;
                }
            }
            else if (track.PressedSinceFrame)
            {
                _frame.Add(new Pointer(track.Id, track.Position, Vector2.Zero, TouchPhase.Began));
                track.Active = true;
                track.PressedSinceFrame = false;
            }
            track.ReleasedSinceFrame = false;
            track.ReportedPosition = track.Position;
        }
        // Walks backwards so that removing a track does not shift those still to be checked.
        for (var i = _tracks.Count - 1; i >= 0; i--)
        {
            var track = _tracks[i];
            if (!track.Active && !track.HostDown && !track.PressedSinceFrame)
            {
                _tracks.RemoveAt(i);
                _spare.Add(track);
            }
        }
    }

    private Track? Find(int id)
    {
        foreach (var track in _tracks)
            if (track.Id == id)
                return track;
        return null;
    }

    private Track Take(int id, Vector2 position)
    {
        Track track;
        if (_spare.Count > 0)
        {
            track = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            track = new Track();
        }
        // A spare track still holds its last press, so every field is reset; HostDown starts false
        // so that Set sees the press as new.
        track.Id = id;
        track.Position = position;
        track.ReportedPosition = position;
        track.HostDown = false;
        track.PressedSinceFrame = false;
        track.ReleasedSinceFrame = false;
        track.Active = false;
        _tracks.Add(track);
        return track;
    }
}
