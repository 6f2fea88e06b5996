/*
 * Runs the cutting of one split model. Initialize picks the model, swaps the whole for its pieces
 * and fills two lists: parts, with one slot for each child, and leftParts, the pieces not yet cut.
 * Raycasted matches a ray hit to an uncut piece and hands it to PartHit, which takes it off the
 * list, flings it away and reports through OnPartHit. Once few enough are left, PartHit raises
 * OnSucceed and hides the rest. Until Initialize has found a model both lists are empty and hits
 * have no effect. The touch methods only move and show the marker.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main.Cutting;

/// <summary>
/// Cuts one split model: the whole model is swapped for its pieces, every piece the cut ray
/// touches falls off with a burst, and the cut is complete once no more than
/// <see cref="percentOffsetToComplete"/> per cent of the pieces is left.
/// </summary>
public sealed class PartsController
{
    /// <summary>
    /// The two default models, chosen by the active character when Initialize is not given a model
    /// of its own.
    /// </summary>
    public PartProps? propsM;
    public PartProps? propsF;
    public SceneObject? indicator;
    public SceneObject? indicator_F;
    public float percentOffsetToComplete = 20f;
    public PartProps? currentProps;
    public Action? OnSucceed;
    public Action? OnPartHit;
    /// <summary>
    /// Follows the order of the children; the slot of an extra part stays null, so readers must
    /// skip nulls.
    /// </summary>
    public Part?[] parts = [];
    /// <summary>
    /// The pieces still to cut, in child order. Progress is measured on this list alone.
    /// </summary>
    public List<Part> leftParts = [];
    public float forceMultiplier = 1f;
    /// <summary>
    /// The number of pieces that may remain when the cut counts as complete, worked out in
    /// Initialize.
    /// </summary>
    public int numOffsetToComplete;

    /// <summary>How far below the camera the marker floats: half a unit in front of it.</summary>
    private const float MarkerDepth = 0.5f;

    public ObjColor CurrentPropColor => currentProps?.ObjColor ?? ObjColor.None;

    public void Initialize(SceneObject? parentParts, SceneObject? parentOriginal, ObjColor color, float forceMultiplier, bool activateOnStart, SceneObject? visualAidBlack, SceneObject? visualAidYellow)
    {
        // Each marker stands in for the other when only one is assigned. The rest of the class
        // uses indicator alone, so the female marker is copied into it below.
        indicator ??= indicator_F;
        indicator_F ??= indicator;
        var bodyType = CharacterCardMechanics.ActiveCharacterType;
        if (bodyType == CharacterType.MainFemale)
        {
            indicator = indicator_F;
        }

        this.forceMultiplier = forceMultiplier;
        // A model passed in is used only if both its parent and its whole are given; it then has
        // no extra parts. Otherwise the default model applies with its own colour, and the colour
        // argument is ignored.
        currentProps = parentParts is not null && parentOriginal is not null
            ? new PartProps(parentOriginal, parentParts, color, null)
            : bodyType == CharacterType.MainFemale ? propsF : propsM;
        // Must follow the choice of currentProps, since CurrentPropColor reads from it.
        visualAidBlack?.SetActive(CurrentPropColor == ObjColor.Black);
        visualAidYellow?.SetActive(CurrentPropColor == ObjColor.Yellow);

        // Emptied before the check below, so a missing model leaves no pieces from an earlier cut.
        parts = [];
        leftParts = [];
        numOffsetToComplete = 0;
        if (currentProps is not { parentParts: { } pieces, parentOriginals: { } original })
        {
            return;
        }

        pieces.SetActive(true);
        original.SetActive(false);
        var children = pieces.Transform.Children;
        parts = new Part?[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // Extra parts are never cut: their slot stays null and they do not enter leftParts, so
            // a ray on them finds no match.
            if (currentProps.extraParts.Contains(child))
            {
                continue;
            }

            var part = new Part(child);
            parts[i] = part;
            leftParts.Add(part);
            // With activateOnStart false the pieces begin hidden, to be shown by OpenPart or
            // OpenAll.
            child.SetActive(activateOnStart);
        }

        foreach (var extra in currentProps.extraParts)
        {
            extra.SetActive(activateOnStart);
        }

        // Rounds up: 20 per cent of 12 children is 2.4, so the cut is complete with 3 left. The
        // length includes the slots of extra parts.
        numOffsetToComplete = (int)MathF.Ceiling(percentOffsetToComplete * parts.Length * 0.01f);
    }

    public void BreatheTargetParts()
    {
        if (currentProps?.parentParts is { } pieces)
        {
            // Loops without end, so StopBreatheTargetParts has to be called to finish it.
            pieces.Transform.TweenScale(1.005f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void StopBreatheTargetParts()
    {
        if (currentProps?.parentParts is { } pieces)
        {
            // The tween may be stopped in mid-swell, so the scale is put back to one by hand.
            // Setting it before the kill could be overwritten by the tween.
            Tweens.Kill(pieces.Transform);
            pieces.Transform.LocalScale = Vector3.One;
        }
    }

    public void OpenAll()
    {
        foreach (var part in parts)
        {
            part?.part.SetActive(true);
        }

        OpenExtraParts();
    }

    public void CloseAll(SceneObject? visualAidBlack, SceneObject? visualAidYellow)
    {
        visualAidBlack?.SetActive(false);
        visualAidYellow?.SetActive(false);
        currentProps?.parentParts?.SetActive(false);
    }

    public void OpenExtraParts()
    {
        foreach (var extra in currentProps?.extraParts ?? [])
        {
            extra.SetActive(true);
        }
    }

    /// <summary>
    /// Shows the next piece in child order and takes it off leftParts. A piece opened this way can
    /// no longer be cut, and the shorter list does not raise OnSucceed here.
    /// </summary>
    public void OpenPart()
    {
        if (leftParts.Count == 0)
        {
            return;
        }

        var next = leftParts[0];
        leftParts.RemoveAt(0);
        next.part.SetActive(true);
    }

    public void TouchBegin()
    {
        indicator?.SetActive(true);
        PlaceMarker(Story1_ExtraPlatinCards.raycastTouchOffset);
    }

    /// <summary>While held the marker sits 20 % of the screen height above the finger, 10 % above the cut ray.</summary>
    public void TouchHold() => PlaceMarker(new Vector3(0f, 0.2f * Host.Current.Device.ScreenHeight, 0f));

    public void TouchEnd() => indicator?.SetActive(false);

    public void Raycasted(RaycastHit hit, ParticleSystem? particlesBlack, ParticleSystem? particlesYellow)
    {
        // Compares the collider's own transform with the piece's, so a collider on a child of a
        // piece does not count. A piece already cut is off the list and is ignored.
        var index = leftParts.FindIndex(p => p.part.Transform == hit.Collider.Transform);
        if (index < 0)
        {
            return;
        }

        var piece = leftParts[index];
        VibrationManager.Vibrate(VibrationType.Light);
        // Any other colour gives no burst, but the piece is still cut.
        var burst = CurrentPropColor switch
        {
            ObjColor.Yellow => particlesYellow,
            ObjColor.Black => particlesBlack,
            _ => null,
        };
        if (burst is not null)
        {
            burst.Transform.Position = piece.part.Transform.Position;
            burst.Play();
        }

        PartHit(piece.part);
    }

    public void PartHit(SceneObject part)
    {
        // Removed first, so that a handler of OnPartHit sees the count after this cut.
        leftParts.RemoveAll(p => p.part == part);
        AddExplosionForce(part);
        OnPartHit?.Invoke();
        // With 12 pieces and a limit of 3, the ninth cut leaves 3 and completes the model.
        if (leftParts.Count > numOffsetToComplete)
        {
            return;
        }

        // Handlers run while leftParts still holds the leftovers; these are hidden and cleared
        // only afterwards.
        OnSucceed?.Invoke();
        TouchEnd();
        foreach (var left in leftParts)
        {
            left.part.SetActive(false);
        }

        leftParts.Clear();
    }

    /// <summary>
    /// Flings a cut piece up and sideways; it drops with gravity. Its collider goes, so it neither
    /// catches the cut ray nor snags on the pieces still in place, and it is hidden once it has fallen away.
    /// </summary>
    public void AddExplosionForce(SceneObject part)
    {
        if (part.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }

        var random = Host.Current.Random;
        var body = part.GetComponent<RigidBody>() ?? part.AddComponent<RigidBody>();
        // The push is 2 to 5 upwards and up to 50 either way along the world's X axis, all scaled
        // by forceMultiplier.
        body.AddForce(((Vector3.UnitY * random.Range(2f, 5f)) + (Vector3.UnitX * random.Range(-50f, 50f))) * forceMultiplier);
        // The part may be destroyed within the 1.5 s, hence the check. Naming it as the target
        // lets the call be cancelled together with the part's tweens.
        Tweens.DelayedCall(1.5f, () =>
        {
            if (!part.IsDestroyed)
            {
                part.SetActive(false);
            }
        }).SetTarget(part);
    }

    public void SetPartMaterials(ParticleSystem? particle, Material? mat)
    {
        particle?.Play();
        if (mat is null)
        {
            return;
        }

        // Recolours only uncut pieces and extra parts; pieces that have fallen keep their
        // material. Objects without a MeshRenderer are passed over.
        foreach (var renderer in leftParts.Select(p => p.part).Concat(currentProps?.extraParts ?? []).Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>())
        {
            renderer.Material = mat;
        }
    }

    private void PlaceMarker(Vector3 screenOffset)
    {
        // Without a marker, a main camera or a finger on the screen, the marker stays where it
        // last was.
        if (indicator is null || SceneCamera.main is not { } camera || Host.Current.Input.TouchCount == 0)
        {
            return;
        }

        var screen = MultiTouchHandler.GetTouchPositionByFinger(0) + screenOffset;
        // The touch gives X and Y in screen units; Z is replaced by the fixed depth, so the
        // offset's own Z has no effect.
        indicator.Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, MarkerDepth));
    }

    /// <summary>Logged once per game when a model has nothing to cut, so the game can end instead of waiting for ever.</summary>
    internal bool WarnIfEmpty(string game)
    {
        // A completed cut has an empty list as well, so this question makes sense only before
        // cutting starts.
        if (leftParts.Count > 0)
        {
            return false;
        }

        Log.Warning($"{game}: the model to cut has no pieces (or no whole model); the cut counts as done.");
        return true;
    }
}
