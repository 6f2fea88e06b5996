using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Space_Ep2
{
    /// <summary>What a seller's animator plays.</summary>
    public enum MarketNPCAnims
    {
        Locomotion = 0,
        Forge = 1,
    }

    /// <summary>
    /// One part of the rocket, bought with its card: its seller, its pieces on the rocket (the first is
    /// the main one) and the toast shown when it is fitted.
    /// </summary>
    [Serializable]
    public sealed class RocketPart : CardHelper
    {
        public MarketNPC MarketNPC = new();
        public Transform[] _parts = [];
        public string _screenMessage = string.Empty;
        public string _localizationKey = string.Empty;
        public ParticleSystem? _activationParticle;

        public Transform? MainTransform => _parts.Length > 0 ? _parts[0] : null;

        /// <summary>The seller stands left of (at a smaller x than) the part's main piece.</summary>
        public bool IsNpcOnLeft => MainTransform is { } main && MarketNPC.transform is { } seller && IsSellerLeftOf(main.Position.X, seller.Position.X);

        /// <summary>Where the seller forges: beside the main piece on his own side, a step in front of it.</summary>
        public Vector3 PosRepair => MainTransform is { } main ? RepairSpot(main.Position, IsNpcOnLeft) : MarketNPC.transform?.Position ?? Vector3.Zero;

        public static bool IsSellerLeftOf(float mainX, float sellerX) => mainX > sellerX;

        public static Vector3 RepairSpot(Vector3 main, bool sellerOnLeft) => main + new Vector3(sellerOnLeft ? -1f : 1f, 0f, -1f);

        public override void Initialize()
        {
            MarketNPC.Initialize();
            var bought = IsBought;
            foreach (var piece in _parts)
            {
                piece.SceneObject.SetActive(bought);
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            var seller = MarketNPC.transform;
            if (MarketNPC.NavMeshUtility is { } walker && seller is not null)
            {
                // The pieces hang on the rocket; the seller works on the ground below them.
                yield return Wait.For(walker.MoveToRoutine(PosRepair with { Y = seller.Position.Y }));
            }

            MarketNPC.PlayAnim(MarketNPCAnims.Forge);
            if (seller is not null && MainTransform is { } target)
            {
                Face(seller, target.Position);
            }

            CustomCamera.SetCamera(seller, new Vector3(0f, 0.5f, 0f), 30f, 3f, 0f);
            yield return Wait.ForSeconds(3.0);

            _activationParticle?.Play();
            foreach (var piece in _parts)
            {
                piece.LocalScale = new Vector3(0.25f);
                piece.SceneObject.SetActive(true);
                piece.TweenScale(1f, 1f).SetEase(Ease.OutBack);
            }

            CustomCamera.SetCamera(MainTransform, new Vector3(0f, 1f, 0f), 45f, 1f, 0f);
            ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString(_localizationKey, _screenMessage), 2f, true);
            MarketNPC.ReturnToIdle();
            yield return Wait.ForSeconds(1.05);
        }
    }

    /// <summary>A seller of the market: his walker, his animator and the place he goes back to after forging.</summary>
    [Serializable]
    public sealed class MarketNPC
    {
        public const string ForgeState = "Forge";
        public const string LocomotionState = "Locomotion";

        public NavMeshUtility? NavMeshUtility;
        public Animator? _anim;
        public Vector3 _posIdle;
        public Vector3 _rotIdle;
        public Transform? _transform;

        #pragma warning disable IDE1006 // the name as the scene data spells it, kept
        public Transform? transform => _transform;
        #pragma warning restore IDE1006

        /// <summary>Records the seller and his home pose.</summary>
        public void Initialize()
        {
            _transform = _anim?.Transform;
            if (_transform is { } t)
            {
                _posIdle = t.Position;
                _rotIdle = t.EulerAngles;
            }
        }

        public void PlayAnim(MarketNPCAnims anim)
        {
            var state = anim switch
            {
                MarketNPCAnims.Forge => ForgeState,
                MarketNPCAnims.Locomotion => LocomotionState,
                _ => null,
            };
            if (state is not null)
            {
                _anim?.CrossFade(state, 0.05f);
            }
        }

        /// <summary>Back to his stall, and his old stance there; nobody waits for it.</summary>
        public void ReturnToIdle()
        {
            PlayAnim(MarketNPCAnims.Locomotion);
            NavMeshUtility?.MoveTo(_posIdle, () => _transform?.TweenRotation(_rotIdle, 1f));
        }
    }
}
