using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Framework;

/// <summary>
/// The game's layer table: every physics and camera layer the scenes use, by number and name,
/// named once when the application loads. Code asks for masks by these names
/// (<c>Layers.GetMask("Character")</c>) or uses the numbered masks below where the scenes give a
/// number; a name missing here makes <see cref="Layers.GetMask"/> throw, so it is added here.
/// </summary>
public static class GameLayers
{
    /// <summary>The home's reach spheres ("ClickMeObjectActivationRange"): triggers the tap ray must not stop at.</summary>
    public const int ActivationRange = 4;

    /// <summary>Every part of a bill a helper carries, so the board's rays pass through it.</summary>
    public const int Helper = 8;

    /// <summary>Figures a skill or a tap can pick: passers-by ("Beg Helper"), the VIP table when it is shown.</summary>
    public const int Character = 9;

    /// <summary>The pieces the slicing game cuts.</summary>
    public const int PlatinCardObject = 10;

    /// <summary>The collider behind the card row that catches swipes.</summary>
    public const int SwipeArea = 11;

    /// <summary>Pieces of a prop that have done their part and fell out of play (the torn newspaper).</summary>
    public const int Debris = 12;

    /// <summary>The home's interactables: the tap ray of the home looks only at this layer.</summary>
    public const int Interactable = 14;

    /// <summary>The meshes the dye game paints (its ray looks only at this layer, mask 0x8000).</summary>
    public const int Paintable = 15;

    /// <summary>The board's money pieces (the pick ray).</summary>
    public const int Money = 16;

    /// <summary>The board's cells (the drop ray).</summary>
    public const int Hole = 17;

    /// <summary>The surface under the finger that the drag's cross-hair follows.</summary>
    public const int BoardSurface = 18;

    /// <summary>Task cards that money can be dropped on.</summary>
    public const int Card = 19;

    /// <summary>A card's face as it is drawn: a drop under the finger on it pays that card.</summary>
    public const int CardFace = 20;

    /// <summary>The piece in the player's hand, drawn over the board and the cards by a camera of its own.</summary>
    public const int HeldPiece = 21;

    /// <summary>A letter flying to the camera or lying open, drawn over the HUD by a camera of its own.</summary>
    public const int OpenLetter = 22;

    public const int InteractableMask = 1 << Interactable;

    public const int PaintableMask = 1 << Paintable;

    private static readonly (int Layer, string Name)[] Table =
    [
        (ActivationRange, "ActivationRange"),
        (Helper, "Helper"),
        (Character, "Character"),
        (PlatinCardObject, "PlatinCardObject"),
        (SwipeArea, "SwipeArea"),
        (Debris, "Debris"),
        (Interactable, "Interactable"),
        (Paintable, "Paintable"),
        (Money, "Money"),
        (Hole, "Hole"),
        (BoardSurface, "BoardSurface"),
        (Card, "Card"),
        (CardFace, "CardFace"),
        (HeldPiece, "HeldPiece"),
        (OpenLetter, "OpenLetter"),
    ];

    /// <summary>
    /// Back to the engine's built-in names, then the game's own on top (layer 4 is the reach
    /// spheres', not water). Runs just before the first scene, after every static reset.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
    public static void Define()
    {
        Layers.Reset();
        foreach (var (layer, name) in Table)
        {
            Layers.Define(layer, name);
        }
    }
}
