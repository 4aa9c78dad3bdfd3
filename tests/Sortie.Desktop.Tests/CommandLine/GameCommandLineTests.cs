using Sortie.Desktop.CommandLine;

namespace Sortie.Desktop.Tests.CommandLine;

public class GameCommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_run()
    {
        var line = new GameCommandLine();
        string[] args =
        [
            "--store", "s.db", "--headless", "--frames", "30", "--scene", "2", "--input", "in.txt",
            "--seed", "9", "--log", "run.log", "--offline", "--content", "c", "--fullscreen", "--width", "800", "--height", "600",
            "--captures", "shots",
        ];

        var options = line.Read(line.Parse(args));

        Assert.Equal(
            new GameOptions
            {
                StorePath = "s.db", Headless = true, Frames = 30, Scene = 2, InputPath = "in.txt", Seed = 9,
                LogPath = "run.log", Offline = true, ContentPath = "c", Fullscreen = true, Width = 800, Height = 600,
                CapturesPath = "shots",
            },
            options);
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "--scene", "2" }, 2)]
    [InlineData(new[] { "--scene", "2", "--level", "4" }, 1)]
    public void A_level_starts_the_gameplay_scene(string[] args, int scene)
    {
        var line = new GameCommandLine();
        Assert.Equal(scene, line.Read(line.Parse(args)).StartScene);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--level", "0")]
    [InlineData("--scene", "-1")]
    [InlineData("--width", "0")]
    [InlineData("--seed")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void A_bad_option_or_value_is_a_parse_error(params string[] args) =>
        Assert.NotEmpty(new GameCommandLine().Parse(args).Errors);
}
