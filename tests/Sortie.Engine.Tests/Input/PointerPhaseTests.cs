using System.Numerics;
using Sortie.Engine.Input;

namespace Sortie.Engine.Tests.Input;

public class PointerPhaseTests
{
    // Each step: host events before the frame ("d x" down at x, "m x" move, "u" up, "-" nothing)
    // and the phase the frame reports ("none" for no pointer).
    [Theory]
    [InlineData("d 10|Began", "-|Stationary", "m 15|Moved", "u|Ended", "-|none")]
    [InlineData("d 10,u|Began", "-|Ended", "-|none")]                       // a tap inside one frame
    [InlineData("d 10|Began", "u,d 20|Ended", "-|Began", "u|Ended")]        // lifted and pressed again between frames
    [InlineData("u|none", "-|none")]                                        // a lift of a finger never pressed
    public void Host_events_become_one_phase_per_frame(params string[] steps)
    {
        var input = new InputState();
        foreach (var step in steps)
        {
            var (events, expected) = (step.Split('|')[0], step.Split('|')[1]);
            var x = 0f;
            foreach (var e in events.Split(','))
            {
                var parts = e.Split(' ');
                if (parts.Length > 1)
                    x = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                switch (parts[0])
                {
                    case "d" or "m": input.SetTouch(0, new Vector2(x, 0), true); break;
                    case "u": input.SetTouch(0, new Vector2(x, 0), false); break;
                }
            }
            input.BeginFrame();
            Assert.Equal(expected, input.Pointers.Count == 0 ? "none" : input.Pointers[0].Phase.ToString());
        }
    }
}
