namespace Sortie.Engine.Assets;

public enum SpriteKind
{
    /// <summary>One colour all over.</summary>
    Solid,

    /// <summary>From <see cref="Sprite.Color"/> to <see cref="Sprite.SecondColor"/>.</summary>
    Gradient,

    /// <summary>A glyph in <see cref="Sprite.Color"/> on <see cref="Sprite.SecondColor"/>.</summary>
    Icon,
}

public enum GradientDirection
{
    /// <summary>First colour at the top, second at the bottom.</summary>
    Vertical,

    /// <summary>First colour at the left, second at the right.</summary>
    Horizontal,
}

/// <summary>The pictures an icon sprite can show, drawn from shapes.</summary>
public enum IconGlyph
{
    Circle,
    Ring,
    Square,
    Triangle,
    Pause,
    Cross,
    Plus,
    Star,
    Arrow,
    Crosshair,
    Lock,
}
