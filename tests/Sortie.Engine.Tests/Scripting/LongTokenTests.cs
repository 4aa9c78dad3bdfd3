using Sortie.Engine.Scripting;
using Sortie.Engine.Tests.Support;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Scripting;

/// <summary>A refusal quotes a hostile token's first 80 characters and says how long it was, so a 7 MiB word costs one short line.</summary>
public class LongTokenTests
{
    private static readonly string Huge = new('7', 7 * 1024 * 1024);

    // The longest a refusal line may be with its token cut: the words round it, and the token's 80 characters (twice in a hint).
    private const int MaxLine = 400;

    [Theory]
    [InlineData("TOKEN press Space")]
    [InlineData("1 TOKEN")]
    [InlineData("1 press TOKEN")]
    [InlineData("1 hold W TOKEN")]
    [InlineData("1 look TOKEN 0")]
    [InlineData("1 pointer 0 0 TOKEN")]
    [InlineData("1 click TOKEN")]
    [InlineData("1 print active TOKEN")]
    [InlineData("1 call TOKEN")]
    [InlineData("1 print TOKEN")]
    public void A_line_refused_when_read_quotes_the_token_cut_to_80_characters(string line)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("s.txt", line.Replace("TOKEN", Huge)));

        Assert.True(error.Message.Length < MaxLine, $"{error.Message.Length} characters: {error.Message[..Math.Min(200, error.Message.Length)]}");
        Assert.DoesNotMatch("7{81}", error.Message);
        Assert.Matches($@"{new string('7', 80)}\.\.\.""? \((?:{Huge.Length}|{Huge.Length + 1}) characters\)", error.Message);
    }

    [Theory]
    [InlineData("1 call TOKEN.Go")]
    [InlineData("1 print TOKEN.x")]
    [InlineData("1 print text /TOKEN")]
    [InlineData("1 print active /TOKEN")]
    [InlineData("1 click /TOKEN")]
    [InlineData("1 set TOKEN.x 1")]
    public void A_line_refused_when_it_runs_quotes_the_token_cut_to_80_characters(string line)
    {
        using var world = new ScriptWorld();
        var runner = new InputScriptRunner(world.World, InputScript.Parse("s.txt", line.Replace("TOKEN", Huge)), new UiScriptPointer(world.World), ScriptWorld.Types);

        runner.BeforeFrame(1);
        world.World.Tick(1.0 / 60);
        runner.AfterFrame(1);

        var error = Assert.Single(world.Errors);
        Assert.True(error.Length < MaxLine, $"{error.Length} characters: {error[..Math.Min(200, error.Length)]}");
        Assert.DoesNotMatch("7{81}", error);
    }
}
