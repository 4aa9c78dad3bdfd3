/*
 * Generates textures, sprites, sounds and sky colours from their settings and checks the resulting
 * pixels, samples and colours directly, without a window or sound device. Pixel buffers hold four
 * bytes per pixel, red first and alpha last, row by row from the top, and the index sums in the
 * tests rely on that. The last test covers finding font files by family name and falling back to
 * the built-in font.
 */
using System.Numerics;
using Sortie.Engine.Assets;

namespace Sortie.Engine.Tests.Content;

public sealed class AssetTests
{
    [Theory]
    [InlineData(TextureKind.Checker)]
    [InlineData(TextureKind.Noise)]
    [InlineData(TextureKind.Brick)]
    [InlineData(TextureKind.Metal)]
    [InlineData(TextureKind.Wood)]
    [InlineData(TextureKind.Crate)]
    [InlineData(TextureKind.Ground)]
    [InlineData(TextureKind.Concrete)]
    public void Textures_paint_both_colours_the_same_way_every_time(TextureKind kind)
    {
        // A new material on each call, so that the second picture is really painted again and
        // equality shows that kind, colours and seed alone decide it.
        Material Make() => new("m") { Texture = kind, Color = Color.Black, SecondColor = Color.White, Tiles = 4, Seed = 3 };

        var pixels = Make().GeneratePixels(64, 32);

        Assert.Equal(64 * 32 * 4, pixels.Length);
        Assert.Equal(pixels, Make().GeneratePixels(64, 32));
        // Black to white moves the channels together, so red alone shows how far the two colours
        // are apart.
        var reds = Enumerable.Range(0, 64 * 32).Select(i => pixels[i * 4]).ToArray();
        Assert.True(reds.Max() - reds.Min() > 100, $"{kind} is nearly one colour");
        Assert.All(Enumerable.Range(0, 64 * 32), i => Assert.Equal(255, pixels[i * 4 + 3]));
    }

    [Fact]
    public void Sprites_paint_their_kind()
    {
        var gradient = new Sprite("g") { Kind = SpriteKind.Gradient, Color = Color.Red, SecondColor = Color.Blue }.GeneratePixels(2, 3);
        // The first four bytes are the top left pixel and the last four the bottom right, so the
        // gradient runs from Color down to SecondColor.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, gradient[..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, gradient[^4..]);

        var icon = new Sprite("i") { Kind = SpriteKind.Icon, Glyph = IconGlyph.Circle, Color = Color.White }.GeneratePixels(32, 32);
        // Pixel (16, 16) is the middle of the circle and must be opaque. Index 3 is the alpha of
        // the top left corner, which the circle leaves clear.
        Assert.Equal(255, icon[(16 * 32 + 16) * 4 + 3]);
        Assert.Equal(0, icon[3]);
    }

    [Theory]
    // rotation, a point of the icon from -1 to 1 (+v up), whether the arrow covers it
    [InlineData(0f, 0f, 0.6f, true)]
    [InlineData(0f, 0.6f, 0f, false)]
    [InlineData(0f, 0.4f, -0.2f, false)]
    [InlineData(90f, 0.6f, 0f, true)]
    [InlineData(90f, 0f, 0.6f, false)]
    [InlineData(-270f, 0.6f, 0f, true)]
    [InlineData(180f, 0.4f, -0.2f, true)]
    public void An_icon_turns_its_glyph_clockwise_by_its_rotation(float rotation, float u, float v, bool covered)
    {
        var arrow = new Sprite("a") { Kind = SpriteKind.Icon, Glyph = IconGlyph.Arrow, Color = Color.White, Rotation = rotation }.GeneratePixels(32, 32);
        // Maps -1..1 to pixels 0..31, with v turned over because row 0 is at the top. The point
        // (0, 0.6) gives x = 16 and y = 0.4 / 2 * 32 = 6.4, cut to 6.
        var x = (int)((u + 1) / 2 * 32);
        var y = (int)((1 - v) / 2 * 32);

        // Half alpha is the dividing line, so partly covered edge pixels do not decide the result
        // by a trace of colour.
        Assert.Equal(covered, arrow[(y * 32 + x) * 4 + 3] > 128);
    }

    [Theory]
    [InlineData(SoundKind.Shot)]
    [InlineData(SoundKind.Explosion)]
    [InlineData(SoundKind.Beep)]
    [InlineData(SoundKind.Footstep)]
    [InlineData(SoundKind.Hit)]
    [InlineData(SoundKind.Music)]
    [InlineData(SoundKind.Tick)]
    public void Clips_are_sound_within_range_at_their_volume(SoundKind kind)
    {
        var clip = new AudioClip("c") { Kind = kind, Volume = 0.8f, Seed = 9 };
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 0.05f, 10f);
        // The loudest sample has to reach the volume, not merely stay below it, so the clip must
        // be scaled to its peak.
        Assert.Equal(0.8f, samples.Max(MathF.Abs), 3);
        Assert.Equal(samples, new AudioClip("again") { Kind = kind, Volume = 0.8f, Seed = 9 }.Samples);
    }

    [Fact]
    public void Music_loops_without_a_click_and_changes_rebuild_the_samples()
    {
        var clip = new AudioClip("music") { Kind = SoundKind.Music };
        // A loop jumps from the last sample to the first. With both this close to zero, the jump
        // is at most 0.06.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.05f);

        var before = clip.Samples.Length;
        // The samples have already been built at this point, so the new length shows only if
        // setting Duration drops them. One second then holds exactly SampleRate samples.
        clip.Duration = 1f;
        Assert.NotEqual(before, clip.Samples.Length);
        Assert.Equal(clip.SampleRate, clip.Samples.Length);
    }

    [Fact]
    public void Sky_shades_from_ground_to_zenith_and_draws_its_grid()
    {
        var sky = new Skybox("s") { Horizon = Color.White, Zenith = Color.Blue, Ground = Color.Black };
        Assert.Equal(Color.Blue, sky.ColorAt(Vector3.UnitY));
        Assert.Equal(Color.Black, sky.ColorAt(-Vector3.UnitY));
        // A level direction, deliberately not of unit length, gives the pure horizon colour. The
        // same direction is used again below, so only the grid can change the answer.
        Assert.Equal(Color.White, sky.ColorAt(new Vector3(0.3f, 0, -1)));

        sky.Grid = true;
        Assert.NotEqual(Color.White, sky.ColorAt(new Vector3(0.3f, 0, -1)));
    }

    [Fact]
    public void Fonts_are_found_by_family_or_fall_back_with_one_line()
    {
        var folder = Directory.CreateTempSubdirectory("sortie-fonts-").FullName;
        try
        {
            // The files are empty, so a match can come only from the file name. The text file
            // shows that a fitting name without a font's extension is not enough.
            foreach (var name in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSansMono.ttf", "notes.txt" })
                File.WriteAllText(Path.Combine(folder, name), "");
            Assert.Equal("DejaVuSans.ttf", Path.GetFileName(FontLocator.Find("DejaVu Sans", [folder])));
            Assert.Equal("DejaVuSans-Bold.ttf", Path.GetFileName(FontLocator.Find("dejavu sans bold", [folder])));
            Assert.Null(FontLocator.Find("Notes", [folder]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        var log = new Log(capture: true);
        var missing = new FontAsset("f") { Family = "No Such Family Anywhere" };
        missing.Locate(log);
        new FontAsset("builtin").Locate(log);
        Assert.True(missing.IsBuiltIn);
        // Single also proves that locating the built-in font logged nothing: two lines would make
        // it throw.
        Assert.Contains("No Such Family Anywhere", log.Lines.Single().Text);
    }
}
