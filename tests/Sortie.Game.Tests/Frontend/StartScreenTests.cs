/*
 * Checks the way from the start screen to the loadouts and from the level loading screen into
 * gameplay, counted in frames at 60 a second. HoldToStart gives way to the Loading object after
 * seven seconds, after enough presses, or at once when Hold is "no". LoadingWait then fills its
 * bar and opens Cars, while Loading waits before it loads a scene by index. Launch stores Hold,
 * loads the scene text and runs one frame, which the frame counts in the tests have to include.
 */
using Sortie.Engine.Content;
using Sortie.Engine.UI;

namespace Sortie.Game.Tests.Frontend;

public sealed class StartScreenTests
{
    /// <summary>
    /// One test cuts pieces out of this text by exact match, so a change to the spelling or spacing
    /// of the component fields has to be made in its cases too.
    /// </summary>
    private const string Scene = """
        objects:
          - name: EventSystem
            components:
              - EventSystem: {}
          - name: Canvas
            rect: {}
            components:
              - Canvas: {}
            children:
              - name: StartScreen
                rect: {}
                components:
                  - CanvasGroup: {}
                  - HoldToStart: { img: /Canvas/StartScreen/Gauge, start: /Canvas/StartScreen, LoadingScreen: /Canvas/Loading }
                children:
                  - name: Gauge
                    rect: {}
                    components:
                      - Image: { fillMethod: Horizontal }
                  - name: Start
                    rect: {}
                    components:
                      - Image: {}
                      - Button:
                          onPointerDown: [{ target: /Canvas/StartScreen, call: HoldToStart.Down }]
              - name: Loading
                active: false
                rect: {}
                components:
                  - LoadingWait: { slider1: /Canvas/Loading/Bar, percentage: /Canvas/Loading/Percent, showMessage: /Canvas/Loading/Message, CarSelection: /Canvas/Cars }
                children:
                  - name: Bar
                    rect: {}
                    components:
                      - Slider: {}
                  - name: Percent
                    rect: {}
                    components:
                      - Text: {}
                  - name: Message
                    rect: {}
                    components:
                      - Text: {}
              - name: Cars
                active: false
              - name: LevelLoading
                active: false
                rect: {}
                components:
                  - Loading: { slider: /Canvas/LevelLoading/Bar, percentageText: /Canvas/LevelLoading/Percent, SceneIndex: 1 }
                children:
                  - name: Bar
                    rect: {}
                    components:
                      - Slider: {}
                  - name: Percent
                    rect: {}
                    components:
                      - Text: {}
        """;

    /// <summary>
    /// Each piece takes one comma along, so what remains is still a well-formed field list.
    /// </summary>
    [Theory]
    // what the scene leaves out, the field named
    [InlineData("slider1: /Canvas/Loading/Bar, ", "slider1")]
    [InlineData(", CarSelection: /Canvas/Cars", "CarSelection")]
    [InlineData(", LoadingScreen: /Canvas/Loading", "LoadingScreen")]
    public void A_start_screen_that_could_never_give_way_is_refused_at_load(string left, string field)
    {
        using var t = new FrontendWorld();
        // Replace changes nothing when the piece is missing, so a case that no longer matches the
        // scene is caught here first.
        Assert.Contains(left, Scene);
        var error = Assert.Throws<ContentException>(() => t.LoadScene(Scene.Replace(left, "")));
        Assert.Contains("without its required " + field, error.Message);
    }

    private static FrontendWorld Launch(string hold = "")
    {
        var t = new FrontendWorld();
        t.Store.SetString("Hold", hold);
        t.LoadScene(Scene);
        t.Run();
        return t;
    }

    private static bool OnStartScreen(FrontendWorld t) => t.Active("/Canvas/StartScreen");

    [Fact]
    public void Without_a_press_the_start_screen_gives_way_after_seven_seconds()
    {
        using var t = Launch();
        // With the frame from Launch this makes 416, short of the 420 in seven seconds. Six more
        // make 422.
        t.Run(60 * 7 - 5);
        Assert.True(OnStartScreen(t));

        t.Run(6);

        Assert.False(OnStartScreen(t));
        Assert.True(t.Active("/Canvas/Loading"));
    }

    [Fact]
    public void One_press_drains_gauge_and_opacity_together_in_51_steps()
    {
        using var t = Launch();
        t.Run(59);
        t.Click("/Canvas/StartScreen/Start");
        var gauge = t.Get<Image>("/Canvas/StartScreen/Gauge");
        var group = t.Get<CanvasGroup>("/Canvas/StartScreen");

        // 49 steps leave something in the gauge, and the two after them bring the count to 51 and
        // end the screen.
        t.Run(49);
        Assert.True(OnStartScreen(t));
        Assert.True(gauge.FillAmount > 0);
        Assert.Equal(gauge.FillAmount, group.Alpha);

        t.Run(2);
        Assert.False(OnStartScreen(t));
        Assert.True(t.Active("/Canvas/Loading"));
    }

    /// <summary>
    /// Presses add up: two of them drain two steps a frame. After 24 frames that is 48 of 51 steps,
    /// so the screen still shows, and after 30 it would be 60, so it is gone. One press has drained
    /// 30 by then.
    /// </summary>
    [Theory]
    [InlineData(1, 30, true)]
    [InlineData(2, 30, false)]
    [InlineData(2, 24, true)]
    public void Every_further_press_drains_the_same_gauge_again(int presses, int frames, bool stillShown)
    {
        using var t = Launch();
        for (var i = 0; i < presses; i++)
            t.Click("/Canvas/StartScreen/Start");
        t.Run(frames);
        Assert.Equal(stillShown, OnStartScreen(t));
    }

    /// <summary>
    /// Only the exact "no" skips the start screen. It is then replaced by "Yes", so the skip is
    /// used up, while other values stay as they were.
    /// </summary>
    [Theory]
    [InlineData("no", false, "Yes")]
    [InlineData("No", true, "No")]
    [InlineData("Yes", true, "Yes")]
    [InlineData("", true, "")]
    public void Back_from_a_level_the_start_screen_hands_over_at_once(string hold, bool shown, string holdAfter)
    {
        using var t = Launch(hold);
        Assert.Equal(shown, OnStartScreen(t));
        Assert.Equal(!shown, t.Active("/Canvas/Loading"));
        Assert.Equal(holdAfter, t.Store.GetString("Hold"));
    }

    [Fact]
    public void The_loading_bar_fills_in_201_frames_under_its_five_messages_then_opens_the_loadouts_half_a_second_later()
    {
        using var t = Launch("no");
        var bar = t.Get<Slider>("/Canvas/Loading/Bar");
        var messages = new List<string>();
        // Starts at 1 because Launch has already run a frame.
        var frames = 1;
        while (bar.Value < 1)
        {
            var message = t.Text("/Canvas/Loading/Message");
            // Adds a message when it differs from the last one, so one that came back later would
            // appear twice and fail the comparison.
            if (messages.LastOrDefault() != message)
                messages.Add(message);
            t.Run();
            frames++;
        }

        Assert.Equal(201, frames);
        Assert.Equal(["Loading...", "Opening the armoury...", "Cleaning the guns...", "Setting up the showroom...", "Almost ready..."], messages);
        // The percentage trails the bar by a frame: it still reads 99% when the bar is full and
        // reaches 100% on the next frame.
        Assert.Equal("99%", t.Text("/Canvas/Loading/Percent"));
        t.Run();
        Assert.Equal(("100%", "Almost ready..."), (t.Text("/Canvas/Loading/Percent"), t.Text("/Canvas/Loading/Message")));

        // One frame has passed since the bar filled, so this makes 29, just under the 30 in half a
        // second. Two more make 31.
        t.Run(28);
        Assert.False(t.Active("/Canvas/Cars"));
        t.Run(2);
        Assert.True(t.Active("/Canvas/Cars"));
        Assert.False(t.Active("/Canvas/Loading"));
    }

    /// <summary>
    /// A band includes its upper end: 0.2 still shows the first message and 0.21 the second.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading...")]
    [InlineData(0.2f, "Loading...")]
    [InlineData(0.21f, "Opening the armoury...")]
    [InlineData(0.5f, "Cleaning the guns...")]
    [InlineData(0.61f, "Setting up the showroom...")]
    [InlineData(0.81f, "Almost ready...")]
    [InlineData(1f, "Almost ready...")]
    public void The_loading_message_follows_the_bar(float value, string message) =>
        Assert.Equal(message, LoadingWait.Message(value));

    /// <summary>
    /// The progress is divided by 0.9 and held between 0 and 1: 0.45 gives 0.5, 1 would give 1.11
    /// and is held at 1, and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_level_load_shows_its_progress_up_to_nine_tenths_as_the_whole_bar(float progress, float bar) =>
        Assert.Equal(bar, Loading.BarValue(progress), 5);

    [Fact]
    public void The_level_loading_screen_waits_five_seconds_then_loads_the_gameplay_scene()
    {
        using var t = Launch();
        t.Store.SetString("Level", "1");
        // The wait starts when the object becomes active, so the 295 frames below fall just short
        // of the 300 in five seconds.
        t.Find("/Canvas/LevelLoading").SetActive(true);
        t.Run(60 * 5 - 5);
        Assert.NotEqual(1, t.World.Scenes.ActiveSceneIndex);

        // The scene may change some frames after the wait ends, so up to 20 are allowed. The limit
        // keeps a load that does not come from hanging the test.
        for (var i = 0; i < 20 && t.World.Scenes.ActiveSceneIndex != 1; i++)
            t.Run();

        Assert.Equal(1, t.World.Scenes.ActiveSceneIndex);
        Assert.Empty(t.Errors);
    }
}
