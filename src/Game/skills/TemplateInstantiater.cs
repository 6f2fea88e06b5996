/*
 * Creates the player in OnCreate and the passers-by on the first frame, each only if its switch is
 * on and its template loads. The walking offsets are set separately by a routine that starts even
 * when no passers-by were made here.
 */
using System.Numerics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Skills;

/// <summary>
/// Puts the player character and the passers-by of the street into a scene from their templates
/// ("MainCharacter", "Helper Girls"), then sets how far the passers-by walk.
/// </summary>
public sealed class TemplateInstantiater : ScriptBase
{
    public const string PlayerResource = "MainCharacter";
    public const string HelperGirlsResource = "Helper Girls";

    public bool instantiatePlayer;
    public bool instantiateHelperGirls = true;
    public float navMeshBaseOffset;
    public Vector3 startOffset = BegHelperGirl.DefaultStartOffset;
    public Vector3 targetOffset = BegHelperGirl.DefaultTargetOffset;
    public Vector3 startOffsetExtra;
    public Vector3 targetOffsetExtra;

    protected override void OnCreate()
    {
        if (instantiatePlayer && Load(PlayerResource) is { } player)
        {
            // The search includes inactive children, so an agent that starts switched off also
            // gets its base offset.
            var agent = player.Instantiate().GetComponentInChildren<NavigationAgent>(includeInactive: true);
            if (agent is not null)
            {
                agent.BaseOffset = navMeshBaseOffset;
            }
        }
    }

    protected override void OnFirstFrame()
    {
        if (instantiateHelperGirls && Load(HelperGirlsResource) is { } girls)
        {
            girls.Instantiate(Vector3.Zero, Quaternion.Identity);
        }

        StartRoutine(SetOffsetsLater());
    }

    private Template? Load(string name) => Host.Resources.Load<Template>(name);

    private IEnumerator<Wait> SetOffsetsLater()
    {
        // Lets four frames end first, so that the offsets are set after the passers-by have been
        // created and not in the same step.
        for (var i = 0; i < 4; i++)
        {
            yield return Wait.EndOfFrame;
        }

        // The extras are added to the base offsets and are zero by default, so a scene can shift
        // the walk without replacing the defaults.
        BegHelperGirl.ChangeOffsets(startOffset + startOffsetExtra, targetOffset + targetOffsetExtra);
    }
}
