using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character;

/// <summary>
/// Switches between whole character models: the new one takes over the old one's animation state,
/// place and cameras. The newest instance wins.
/// </summary>
public sealed class CharacterSetter : ScriptBase
{
    public static CharacterSetter? Instance;

    /// <summary>The model now shown.</summary>
    public static SceneObject? CurrentChar;

    public SceneObject?[] characters = [];
    public VirtualCamera? vcam;
    public VirtualCamera? vcamSelection;
    public VirtualCamera? vcamSkate;
    public VirtualCamera? vcamEnd;
    public int beginWith;

    public static bool CharacterOptionClicked;

    /// <summary>The model at <paramref name="index"/>, or none outside the list.</summary>
    public SceneObject? GetCharacter(int index) => index >= 0 && index < characters.Length ? characters[index] : null;

    /// <summary>Shows model <paramref name="index"/> in the current model's place and pose; an index outside the list changes nothing.</summary>
    public void SetCharacter(int index)
    {
        if (GetCharacter(index) is not { } next)
        {
            return;
        }

        CharacterOptionClicked = true;
        next.SetActive(true);
        if (CurrentChar is { IsDestroyed: false } previous)
        {
            if (previous.GetComponent<Animator>() is { } from && next.GetComponent<Animator>() is { } to)
            {
                var state = from.GetCurrentStateInfo(0);
                if (state.IsValid)
                {
                    to.Play(state.FullPath, 0, state.NormalizedTime);
                }

                next.Transform.Position = previous.Transform.Position;
                next.Transform.Rotation = previous.Transform.Rotation;
            }

            previous.SetActive(false);
        }

        CurrentChar = next;
        next.SetActive(true);
        if (next.GetComponent<Animator>() is null)
        {
            return;
        }

        foreach (var camera in new[] { vcam, vcamSelection, vcamEnd })
        {
            camera?.Follow = next.Transform;
        }

        vcamSkate?.Follow = vcamEnd?.Follow;
    }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } earlier && earlier != this)
        {
            SceneObject.Destroy(earlier);
        }

        Instance = this;
    }

    protected override void OnFirstFrame()
    {
        // The model picked on the selection screen stands in for the first one.
        if (characters.Length > 0 && CharSelector.BeginCharacter is { IsDestroyed: false } picked)
        {
            characters[0] = picked;
        }

        CurrentChar = null;
        SetCharacter(beginWith);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
