using System.Numerics;

namespace SpareChange.Desktop.Window;

/// <summary>
/// Where the game's fixed-size screen sits in the window: scaled to fit whole, centred, with bars
/// on the sides or above and below. The mouse goes through the same transform the other way.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int GameWidth, int GameHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || gameWidth <= 0 || gameHeight <= 0)
        {
            return new Letterbox(1f, 0f, 0f, Math.Max(gameWidth, 1), Math.Max(gameHeight, 1));
        }

        var scale = MathF.Min(windowWidth / (float)gameWidth, windowHeight / (float)gameHeight);

        // Whole-pixel offsets keep the picture's edges crisp.
        var offsetX = MathF.Floor((windowWidth - (gameWidth * scale)) / 2f);
        var offsetY = MathF.Floor((windowHeight - (gameHeight * scale)) / 2f);
        return new Letterbox(scale, offsetX, offsetY, gameWidth, gameHeight);
    }

    public float Width => GameWidth * Scale;

    public float Height => GameHeight * Scale;

    /// <summary>A window pixel (top-left origin, y down) as a point of the game's screen (bottom-left origin, y up).</summary>
    public Vector2 WindowToGame(Vector2 window)
    {
        var x = (window.X - OffsetX) / Scale;
        var fromTop = (window.Y - OffsetY) / Scale;
        return new Vector2(x, GameHeight - fromTop);
    }

    /// <summary>A point of the game's screen as a window pixel.</summary>
    public Vector2 GameToWindow(Vector2 game) =>
        new(OffsetX + (game.X * Scale), OffsetY + ((GameHeight - game.Y) * Scale));

    public bool Contains(Vector2 game) => game.X >= 0f && game.X < GameWidth && game.Y > 0f && game.Y <= GameHeight;

    public Vector2 Clamp(Vector2 game) => Vector2.Clamp(game, Vector2.Zero, new Vector2(GameWidth, GameHeight));
}
