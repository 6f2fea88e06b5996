// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// Now and then drops a wallet onto the street, 45 s of non-story time after the scene starts and
/// every 240 s after: under a parachute to the path's trigger point, or from the hand of a walker
/// who crosses the street along the path (its child objects) and lets it fall at that waypoint.
/// </summary>
public sealed class WalletDropper : Component
{
    /// <summary>
    /// Index into the path's points. It picks both the parachute's landing point and the waypoint
    /// at which the walker lets go.
    /// </summary>
    public int _triggerIndex;
    public float _walletScaleMultiplier = 1f;
    public float _interval = 240f;
    public float _initialDelay = 45f;
    public Template? _characterPrefab;
    public SceneObject? parachute;
    public Transform? parachuteAttachPoint;
    public MeshRenderer? parachuteSMR;
    public bool useWalletDropper;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private DroppedWallet? _wallet;
    private BegHelperGirl? _walletDropperHelperGirl;
    private SceneObject? _character;
    private Transform? _walletPointOnCharacter;
    /// <summary>
    /// Counts down only in frames that pass the guard in OnFrame, so story time does not shorten
    /// the wait.
    /// </summary>
    private float _timer;
    private Vector3[] _path = [];
    #pragma warning restore IDE1006

    public DroppedWallet? Wallet => _wallet;

    public BegHelperGirl? Dropper => _walletDropperHelperGirl;

    /// <summary>Seconds of non-story time to the next drop.</summary>
    public float TimeToNextDrop => _timer;

    protected override void OnCreate()
    {
        _timer = _initialDelay;
        if (!VyxRemoteConfig.EnableWallet)
        {
            // Leaving here means no character or wallet is created, and the fields OnFrame checks
            // stay null.
            Enabled = false;
            return;
        }

        _path = [.. Transform.Children.Select(c => c.Position)];
        // The index is only reported here; OnFrame repeats the test and drops nothing while it
        // holds. With four child points, 0 to 3 pass and 4 does not. A path without points stops
        // index 0 too, which keeps the reads of _path[0] and _path[_triggerIndex] in range.
        if (_triggerIndex >= _path.Length)
        {
            Log.Warning("TRIGGER INDEX IS OUT OF BOUNDS!");
        }

        if (_characterPrefab is null)
        {
            return;
        }

        _character = _characterPrefab.Instantiate();
        // The search includes inactive objects, so a wallet switched off in the prefab is still
        // found.
        _wallet = _character.GetComponentInChildren<DroppedWallet>(includeInactive: true);
        // Without an animator or a right-hand bone the wallet hangs from the character's root
        // instead.
        _walletPointOnCharacter = _character.GetComponentInChildren<Animator>()?.GetBoneTransform(HumanBone.RightHand) ?? _character.Transform;
        _walletDropperHelperGirl = _character.GetComponentInChildren<BegHelperGirl>();
        if (_wallet is not null)
        {
            _wallet.Transform.LocalScale = new Vector3(_walletScaleMultiplier);
            if (_walletDropperHelperGirl is not null)
            {
                _wallet.SetWalletDropper(_walletDropperHelperGirl);
            }

            // The wallet and the character both wait switched off; each drop switches on what it
            // needs.
            _wallet.SceneObject.SetActive(false);
        }

        _character.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (BegController.IsStoryOngoing || _wallet is null || _character is null || _triggerIndex >= _path.Length)
        {
            return;
        }

        _timer -= Time.DeltaTime;
        if (_timer < 0f)
        {
            // The timer restarts from the full interval, so the small overshoot below zero is
            // discarded. It is reset before the drop starts, which gives one drop per interval.
            _timer = _interval;
            if (useWalletDropper)
            {
                DropByWalker();
            }
            else
            {
                DropByParachute();
            }
        }
    }

    private void DropByWalker()
    {
        var character = _character!;
        var wallet = _wallet!;
        character.Transform.Position = _path[0];
        wallet.DeactivateCanvas();
        // The wallet is taken back into the hand on each run, wherever the last drop left it. Zero
        // offset and identity rotation then seat it exactly on the attach point.
        wallet.Transform.SetParent(_walletPointOnCharacter, keepWorldPose: false);
        wallet.Transform.LocalPosition = Vector3.Zero;
        wallet.Transform.LocalRotation = Quaternion.Identity;
        wallet.SceneObject.SetActive(true);
        character.SetActive(true);
        character.GetComponentInChildren<Animator>()?.SetFloat(Character.WalkBlend.SpeedParameter, 0.5f);
        var girl = _walletDropperHelperGirl;
        // The walk takes 4 seconds at even speed, facing along the curve. A random look is chosen
        // as it starts, the wallet is released at the trigger waypoint on the way, and the looks
        // are closed at the end.
        character.Transform.TweenPath(_path, 4f, Engine.Tweens.PathType.CatmullRom, 10).OrientToPath(character.Transform).SetEase(Ease.Linear)
            .OnStart(() => girl?.SetRandomCharacter())
            .Trigger(_triggerIndex, () => wallet.DropWalletToGround(character.Transform, Vector3.Zero))
            .OnComplete(() => girl?.CloseAllCharacters());
    }

    private void DropByParachute()
    {
        var wallet = _wallet!;
        // The figure is parked 200 units down, away from the street, but kept active: without a
        // parachute the wallet may still be its child and would not show under an inactive parent.
        _character!.Transform.Position = new Vector3(0f, -200f, 0f);
        _character.SetActive(true);
        var lift = new Vector3(0f, 0.5f, 0f);
        // The descent ends half a unit above the waypoint, and the wallet is then dropped to the
        // waypoint itself. For a waypoint at height 0 the parachute starts at 3.5, stops at 0.5
        // and the wallet's target is 0.
        var end = _path[_triggerIndex] + lift;
        if (parachute is null)
        {
            wallet.SceneObject.SetActive(true);
            wallet.Transform.Position = end;
            wallet.DropWalletToGround(wallet.Transform, end - lift);
            return;
        }

        parachute.SetActive(true);
        var canopy = parachuteSMR;
        // The parachute is reused, so tweens left from an earlier drop are stopped before its
        // scale, position and blend shapes are set again.
        Tweens.Kill(parachute.Transform);
        if (canopy is not null)
        {
            Tweens.Kill(canopy);
            canopy.SetBlendShapeWeight(0, 0f);
            canopy.SetBlendShapeWeight(1, 0f);
            // This sway has no end of its own; it runs until the canopy's tweens are killed on
            // arrival.
            canopy.TweenBlendShape(0, 100f, 0.2f).SetLoops(-1, LoopType.Yoyo);
        }

        // Restores the size that Shrink took to zero at the end of the previous drop.
        parachute.Transform.LocalScale = Vector3.One;
        parachute.Transform.Position = end + new Vector3(0f, 3f, 0f);
        wallet.DeactivateCanvas();
        wallet.Transform.SetParent(parachuteAttachPoint ?? parachute.Transform, keepWorldPose: false);
        wallet.Transform.LocalPosition = Vector3.Zero;
        wallet.Transform.LocalRotation = Quaternion.Identity;
        wallet.Transform.LocalScale = Vector3.One;
        wallet.SceneObject.SetActive(true);
        parachute.Transform.TweenPosition(end, 2f).OnComplete(() =>
        {
            wallet.DropWalletToGround(wallet.Transform, end - lift);
            if (canopy is not null)
            {
                // The endless sway must stop first; then the second blend shape runs to 100, and
                // only after that does the parachute shrink.
                Tweens.Kill(canopy);
                canopy.TweenBlendShape(1, 100f, 0.5f).OnComplete(Shrink);
            }
            else
            {
                Shrink();
            }
        });

        // The parachute is switched off only once it has shrunk to nothing, ready for the next
        // drop to switch it on.
        void Shrink() => parachute.Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack, 1.2f).OnComplete(() => parachute.SetActive(false));
    }
}
