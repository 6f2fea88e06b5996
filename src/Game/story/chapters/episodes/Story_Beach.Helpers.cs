using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Beach
{
    /// <summary>Longest chase: after this the leader is put at the escape point and the gang leaves.</summary>
    public const float ChaseTimeLimit = 10f;

    /// <summary>A bought prop grows out of nothing with a little overshoot.</summary>
    private static void PopIn(SceneObject? prop, float duration, float delay)
    {
        if (prop is null)
        {
            return;
        }

        prop.SetActive(true);
        prop.Transform.LocalScale = Vector3.Zero;
        prop.Transform.TweenScale(1f, duration).SetEase(Ease.OutBack, 1.2f).SetDelay(delay);
    }

    /// <summary>The sunbed and the umbrella: until bought the heat shows, a red pulse and fumes over the heads.</summary>
    [Serializable]
    public sealed class SunbedAndUmbrella : CardHelper
    {
        public SceneObject? _sunbed;
        public BlendShapeSet? _umbrella;
        public Color _vignetteColorHot = new(1f, 0f, 0f, 1f);
        public ParticleSystem[] _headSmokes = [];

        /// <summary>Stores the purchase the moment the card is paid, ahead of the scene that shows it.</summary>
        public void MarkBought() => IsBought = true;

        public override void Initialize()
        {
            var bought = IsBought;
            _sunbed?.SetActive(bought);
            _umbrella?.SceneObject.SetActive(true);
            _umbrella?.SetBlendShapeWeight(0, bought ? 100f : 0f);
            VignetteHandler.Instance?.Vignette(0f, 0f, _vignetteColorHot, bought ? 0f : 1f, !bought, 1f);
            foreach (var smoke in _headSmokes)
            {
                if (bought)
                {
                    smoke.Stop();
                    smoke.Clear();
                }
                else
                {
                    smoke.Play();
                }
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            if (_sunbed is not null)
            {
                _sunbed.SetActive(true);
                _sunbed.Transform.LocalScale = Vector3.Zero;
                _sunbed.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack, 1.2f);
            }

            _umbrella?.TweenBlendShape(0, 100f, 0.5f).OnComplete(() => GameSound.Play(SoundName.UmbrellaOpened, 1f));
            foreach (var smoke in _headSmokes)
            {
                smoke.Stop();
                smoke.Clear();
            }

            yield return Wait.ForSeconds(1.0);
        }
    }

    /// <summary>The swim ring the player wears.</summary>
    [Serializable]
    public sealed class Searing : CardHelper
    {
        public SceneObject? _playerSearing;

        public override void Initialize() => _playerSearing?.SetActive(IsBought);

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            PopIn(_playerSearing, 1f, 1f);
            yield return Wait.ForSeconds(2.0);
        }
    }

    /// <summary>The king's ring: a large ring floating in the sea beside the landlady.</summary>
    [Serializable]
    public sealed class KingsLifesaver : CardHelper
    {
        public SceneObject? _kingsLifesaver;

        /// <summary>Stores the purchase the moment the card is paid, ahead of the scene that shows it.</summary>
        public void MarkBought() => IsBought = true;

        /// <summary>The ring's world rotation, as Euler angles: the way the player sits in it.</summary>
        public Vector3 SitRotation => _kingsLifesaver is null ? Vector3.Zero : Engine.Mathematics.Rotation.ToEuler(_kingsLifesaver.Transform.Rotation);

        public void MoveKingsLifesaver(Vector3 position)
        {
            if (_kingsLifesaver is not null)
            {
                _kingsLifesaver.Transform.Position = position;
            }
        }

        public override void Initialize()
        {
            _kingsLifesaver?.SetActive(IsBought);
            if (_kingsLifesaver is not null)
            {
                _kingsLifesaver.Transform.LocalScale = Vector3.One;
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            PopIn(_kingsLifesaver, 1f, 1f);
            yield return Wait.ForSeconds(2.0);
        }
    }

    /// <summary>The gangsters on the beach: idle until the sunscreen, then a chain running after the player, then gone.</summary>
    [Serializable]
    public sealed class GangstersHandler : CardHelper
    {
        public Animator? _animBigGangster;
        public List<Animator> _animNormalGangsters = [];
        public List<NavigationAgent> _agentsGangsters = [];

        /// <summary>The leader.</summary>
        #pragma warning disable IDE1006 // the name as the scene data spells it, kept
        public Transform? transform => _animBigGangster?.Transform;
        #pragma warning restore IDE1006

        public override void Initialize()
        {
            if (IsBought)
            {
                DisableGangsters();
            }
            else
            {
                PlayAnimationForNormalGangsters("Idle v", 3);
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield break;
        }

        /// <summary>
        /// The n-th gangster (from 1) plays the prefix with n mod (variations + 1), each with its own
        /// short cross-fade: with three variations the first three play 1, 2 and 3, a fourth 0.
        /// </summary>
        public void PlayAnimationForNormalGangsters(string animationPrefix, int numRunAnimationVariation)
        {
            var random = Host.Current.Random;
            for (var i = 0; i < _animNormalGangsters.Count; i++)
            {
                var n = i + 1;
                var state = StateName(animationPrefix, n, numRunAnimationVariation);
                _animNormalGangsters[i].CrossFade(state, 0.025f + (0.05f * (float)random.NextDouble()));
            }
        }

        public static string StateName(string prefix, int n, int variations) =>
            prefix + (n % (variations + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>The leader runs to the escape point and each of the others runs where the one before him is, until the leader is there.</summary>
        public IEnumerator<Wait> ChasePlayer(Vector3 escapePoint)
        {
            _animBigGangster?.CrossFade(Host.Current.Random.NextDouble() > 0.5 ? "Run v1" : "Run v2", 0.05f);
            PlayAnimationForNormalGangsters("Run v", 3);
            if (_agentsGangsters.Count == 0)
            {
                yield break;
            }

            foreach (var agent in _agentsGangsters)
            {
                agent.Enabled = true;
            }

            var leader = _agentsGangsters[0];
            leader.SetDestination(escapePoint);
            yield return Wait.ForSeconds(1.0);
            var elapsed = 1f;
            while (Vector3.Distance(leader.Transform.Position, escapePoint) > 1f)
            {
                if (elapsed >= ChaseTimeLimit)
                {
                    leader.Warp(escapePoint);
                    break;
                }

                for (var i = 1; i < _agentsGangsters.Count; i++)
                {
                    _agentsGangsters[i].SetDestination(_agentsGangsters[i - 1].Transform.Position);
                }

                yield return Wait.NextFrame;
                elapsed += (float)Host.Current.Time.DeltaTime;
            }

            DisableGangsters();
        }

        public void DisableGangsters()
        {
            foreach (var agent in _agentsGangsters)
            {
                agent.Enabled = false;
                agent.SceneObject.SetActive(false);
            }
        }
    }
}
