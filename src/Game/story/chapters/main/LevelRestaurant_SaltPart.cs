using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// One ring on the steak plate: it shows when salting starts, turns green and fades when the chef's
/// salting hand (its collider tagged "MudFragment") reaches it, and the salt grains appear. Salted once.
/// </summary>
public sealed class LevelRestaurant_SaltPart : Component, ITriggerReceiver
{
    public const string SaltTag = "MudFragment";

    public SpriteRenderer? salts;
    public SpriteRenderer? circle;
    public float circleMaxAlpha = 0.5f;

    public bool IsTriggered { get; private set; }

    public bool CheckProgress { get; set; }

    protected override void OnCreate()
    {
        salts?.SceneObject.SetActive(false);
        circle?.SceneObject.SetActive(false);
    }

    public void OnSaltingStarted()
    {
        if (circle is not { } ring)
        {
            return;
        }

        ring.SceneObject.SetActive(true);
        ring.Color = Color.White.WithAlpha(0f);
        ring.TweenFade(circleMaxAlpha, 0.5f);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsTriggered || other.SceneObject.Tag != SaltTag)
        {
            return;
        }

        IsTriggered = true;
        CheckProgress = true;
        StartRoutine(Salted());
    }

    private IEnumerator<Wait> Salted()
    {
        if (circle is { } ring)
        {
            Tweens.Kill(ring);
            ring.TweenColor(new Color(0f, 1f, 0f, 1f), 0.25f);
            yield return Wait.ForSeconds(0.25);
            ring.TweenFade(0f, 0.25f);
        }

        if (salts is { } grains)
        {
            grains.SceneObject.SetActive(true);
            grains.Color = Color.White.WithAlpha(0f);
            grains.TweenFade(1f, 0.5f);
        }
    }
}
