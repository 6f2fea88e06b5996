/*
 * Supplies the prop swaps and the alien's walk for the chapter's two cards, as routines that the
 * card scenes run step by step. Initialize sets the props to match IsBought, OnBought raises that
 * flag, and the close and open routines then animate the change through Shrink and Grow. The
 * alien's steps have to run as A1, A2, A3, because A1 stores the start position that A3 walks back
 * to.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Story.Chapters.Main;

// The chapter's own two cards: the garden and the broken things with the alien's letter.
public sealed partial class Story3_FixOuterHouse
{
    /// <summary>Transforms of the garden that appear or vanish together.</summary>
    [Serializable]
    public sealed class GardenColumn
    {
        public Transform[] column = [];
    }

    /// <summary>Card 51: the bare garden gives way, column by column, to a new one under rain.</summary>
    [Serializable]
    public sealed class Landscape : CardHelper
    {
        public ParticleSystem? RainParticle;
        public List<GardenColumn> oldStuff = [];
        public List<GardenColumn> newStuff = [];

        public override void Initialize() =>
            ShowFromFlag(oldStuff.SelectMany(c => c.column), newStuff.SelectMany(c => c.column), IsBought);

        /// <summary>
        /// The flag is raised on the routine's first step, before the swap is finished, so an
        /// Initialize during the animation would already show the new garden.
        /// </summary>
        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.NextFrame;
        }

        /// <summary>
        /// Columns start 0.25 seconds apart while each shrinks for 0.5, so neighbours overlap. With
        /// three columns the starts are at 0, 0.25 and 0.5, the routine ends at 0.75 and the last
        /// column vanishes at 1.0.
        /// </summary>
        public IEnumerator<Wait> CloseOldStuff()
        {
            foreach (var column in oldStuff)
            {
                foreach (var t in column.column)
                {
                    Shrink(t, 0.5f);
                }

                yield return Wait.ForSeconds(0.25);
            }
        }

        public IEnumerator<Wait> OpenNewStuff()
        {
            // The garden scene runs this beside CloseOldStuff. The lead of 0.3 seconds lets each
            // new column start growing in the last 0.2 seconds of the old column with the same
            // index.
            yield return Wait.ForSeconds(0.3);
            foreach (var column in newStuff)
            {
                foreach (var t in column.column)
                {
                    Grow(t, 0.5f);
                }

                yield return Wait.ForSeconds(0.25);
            }
        }
    }

    /// <summary>Card 52: the broken things replaced one by one; then an alien posts a letter in the new post box.</summary>
    [Serializable]
    public sealed class FixBrokenStuff : CardHelper
    {
        public Transform[] oldStuff = [];
        public Transform[] newStuff = [];
        public Transform? letterOnCam;
        public Transform? letterOnAlienHand;
        public Transform? sendLetterPoint;
        public MysteriousManController? alien;
        public Vector3 startPos;

        /// <summary>
        /// The post box is the second entry of newStuff, so the order of that array matters. With
        /// fewer than two entries this is null, and A1 and A2 end at once.
        /// </summary>
        public Transform? PostBox => newStuff.Length > 1 ? newStuff[1] : null;

        public override void Initialize() => ShowFromFlag(oldStuff, newStuff, IsBought);

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.NextFrame;
        }

        public IEnumerator<Wait> CloseOldStuff()
        {
            foreach (var t in oldStuff)
            {
                Shrink(t, 0.5f);
                yield return Wait.ForSeconds(0.25);
            }
        }

        public IEnumerator<Wait> OpenNewStuff()
        {
            foreach (var t in newStuff)
            {
                Grow(t, 0.5f);
                yield return Wait.ForSeconds(0.25);
            }
        }

        public IEnumerator<Wait> A1_MoveAlienToPostBox()
        {
            if (alien is null || PostBox is not { } box)
            {
                yield break;
            }

            var t = alien.Transform;
            // Read before the walk tween starts, since A3 uses it as the way back.
            startPos = t.Position;
            alien.SceneObject.SetActive(true);
            letterOnAlienHand?.SceneObject.SetActive(true);
            alien.PlayAnim(MysteriousAnims.Locomotion, 0.05f, 0f);
            // Stops half a unit short of the box on z and keeps the alien's own height: a box at
            // (2, 1, 5) and an alien at height 0 give (2, 0, 4.5).
            var to = box.Position + new Vector3(0f, 0f, -0.5f);
            to.Y = t.Position.Y;
            StoryTurns.Face(t, to + new Vector3(0f, 0f, 1f), 0.2f);
            // SetTarget ties the tween to the transform, which is how Tweens.Kill in A3 can find
            // tweens on it.
            t.TweenPosition(to, 1.5f).SetTarget(t);
            yield return Wait.ForSeconds(1.5);
        }

        public IEnumerator<Wait> A2_SendLetter()
        {
            if (alien is null || PostBox is not { } box)
            {
                yield break;
            }

            var t = alien.Transform;
            var towards = box.Position - t.Position;
            // Atan2 takes x before z, so the yaw is 0 degrees towards +z and 90 towards +x. Pitch
            // and roll are set to zero, which keeps the alien upright whatever the height of the
            // box.
            t.TweenRotation(new Vector3(0f, MathF.Atan2(towards.X, towards.Z) * (180f / MathF.PI), 0f), 0.25f).SetTarget(t);
            alien.PlayAnim(MysteriousAnims.PushButton, 0.05f, 0f);
            yield return Wait.ForSeconds(0.5);

            if (letterOnCam is { } letter)
            {
                letter.SceneObject.SetActive(true);
                letter.LocalScale = Vector3.Zero;
                letter.TweenScale(1f, 0.75f).SetEase(Ease.OutBack);
                yield return Wait.ForSeconds(0.75);
                // The flight and the shrinking run together for one second. Without a send point
                // the letter shrinks where it is.
                if (sendLetterPoint is not null)
                {
                    letter.TweenPosition(sendLetterPoint.Position, 1f);
                }

                letter.TweenScale(0f, 1f);
                yield return Wait.ForSeconds(1.0);
            }
        }

        public IEnumerator<Wait> A3_MoveBack()
        {
            alien?.PlayAnim(MysteriousAnims.Locomotion, 0.05f, 0f);
            letterOnCam?.SceneObject.SetActive(false);
            letterOnAlienHand?.SceneObject.SetActive(false);
            yield return Wait.ForSeconds(0.25);
            // Checked after the letters are hidden, so they are put away even when there is no
            // alien.
            if (alien is null)
            {
                yield break;
            }

            var t = alien.Transform;
            var back = startPos - t.Position;
            t.TweenRotation(new Vector3(0f, MathF.Atan2(back.X, back.Z) * (180f / MathF.PI), 0f), 0.25f).SetTarget(t);
            t.TweenPosition(startPos, 1.5f).SetTarget(t);
            // The walk back is set to 1.5 seconds but is cut after 1.0, so the alien vanishes on
            // the way. Killing the tweens first keeps them from moving the hidden object.
            yield return Wait.ForSeconds(1.0);
            Tweens.Kill(t);
            alien.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The start state of a card's props: everything at full size; the old shown while the card is
    /// unbought and the new once bought, both only with the scrollable card row (the card is one of its extras).
    /// </summary>
    internal static void ShowFromFlag(IEnumerable<Transform> old, IEnumerable<Transform> renewed, bool bought)
    {
        var row = CardSpawner.IsScrollRectActive;
        foreach (var t in old)
        {
            // The scale is restored on hidden props too, because Shrink leaves them at zero.
            t.LocalScale = Vector3.One;
            t.SceneObject.SetActive(row && !bought);
        }

        foreach (var t in renewed)
        {
            t.LocalScale = Vector3.One;
            t.SceneObject.SetActive(row && bought);
        }
    }

    /// <summary>
    /// The object is switched off only when the tween completes, so it stays visible while it
    /// shrinks.
    /// </summary>
    internal static void Shrink(Transform t, float seconds) =>
        t.TweenScale(0f, seconds).SetEase(Ease.InBack).OnComplete(() => t.SceneObject.SetActive(false));

    internal static void Grow(Transform t, float seconds)
    {
        // Zeroed before activation, so the prop does not appear at full size first.
        t.LocalScale = Vector3.Zero;
        t.SceneObject.SetActive(true);
        t.TweenScale(1f, seconds).SetEase(Ease.OutBack);
    }
}
