using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The time left of a level countdown as its display shows it: minutes, a colon, seconds,
/// neither padded (65 s shows "1:5", 600 s "10:0"). Minutes are |t / 60| truncated, seconds
/// t truncated then the remainder of 60, which keeps the sign of t. The text is looked up
/// again only when one of the two numbers changes, and made only the first time the process
/// shows that reading, so a steady second, and a restarted level's countdown, allocate nothing.
/// </summary>
internal sealed class CountdownClock
{
    private int _minutes = int.MinValue;
    private int _seconds = int.MinValue;
    private string _text = "";

    public static int Minutes(float timeLeft) => (int)MathF.Abs(timeLeft / 60f);

    public static int Seconds(float timeLeft) => (int)timeLeft % 60;

    /// <summary>Makes every reading from <paramref name="timeLeft"/> seconds down to 0 ahead of the countdown.</summary>
    public static void Prepare(float timeLeft)
    {
        var minutes = Minutes(timeLeft);
        for (var m = 0; m <= minutes; m++)
            NumberTexts.Prepare(NumberTexts.Of(null, m, ":"), 0, m < minutes ? 59 : Math.Max(0, Seconds(timeLeft)));
    }

    /// <summary>The display of <paramref name="timeLeft"/> seconds.</summary>
    public string Show(float timeLeft)
    {
        var minutes = Minutes(timeLeft);
        var seconds = Seconds(timeLeft);
        if (minutes != _minutes || seconds != _seconds)
        {
            _minutes = minutes;
            _seconds = seconds;
            _text = NumberTexts.Of(NumberTexts.Of(null, minutes, ":"), seconds);
        }
        return _text;
    }
}
