// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Characters;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character.View;

/// <summary>
/// The third-person input of the home scene's walking figure: the platform's input steps (camera
/// turn, strafe toggle, jump, the motor each physics step), except that the movement itself is not
/// read from the keys: the mini-game's states set the controller's input, and this leaves it alone.
/// Moving and turning are relative to <see cref="velmo_MoveDirectionT"/>. Every step can be overridden.
/// </summary>
#pragma warning disable IDE1006 // the name as the scene data spells it, kept
public class vThirdPersonInputTarrow : ThirdPersonInput
#pragma warning restore IDE1006
{
    /// <summary>Gives the move direction and the controller's turn target.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public Transform? velmo_MoveDirectionT
    #pragma warning restore IDE1006
    {
        get => MoveDirectionReference;
        set => MoveDirectionReference = value;
    }

    /// <summary>Nothing: whoever drives the figure sets <see cref="ThirdPersonController.Input"/>.</summary>
    public override void MoveInput()
    {
    }
}
