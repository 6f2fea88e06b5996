/*
 * Sets up a chapter's letter and its wallet drop. Build turns the scene name into a chapter index,
 * which numbers the letter and picks how the wallet arrives, then fills in a WalletDropper with
 * its path, a walker template and a parachute. The walker is made by BuildWalker, which calls
 * Wallet to put a hidden wallet, with its claim faces and countdown, in his hand. The dropper's
 * object is kept inactive until all of this is in place.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The street's two extras. The mysterious letter: each chapter's letter number is its place in the
/// story (chapter 1 is letter 0), and every chapter has one waiting. The wallet: a gift box that
/// falls under a parachute (odd chapters) or from a walker's hand (even chapters, walking right to
/// left) onto the pavement in front of the beggar's left, where its claim button and countdown ring
/// cover neither the beggar nor the board; the path has four waypoints and drops at the third.
/// </summary>
public static class StreetExtrasBuilder
{
    /// <summary>The wallet path across the pavement, left to right; it drops at <see cref="TriggerIndex"/>.</summary>
    public static readonly Vector3[] WalletPath =
    [
        new(7f, 0.2f, 2.6f), new(2.5f, 0.2f, 2.3f), new(-2.2f, 0.2f, 2.2f), new(-7f, 0.2f, 2.6f),
    ];

    /// <summary>
    /// Counted from zero, so 2 is the third waypoint, at x -2.2.
    /// </summary>
    public const int TriggerIndex = 2;

    public static void Build(string sceneName)
    {
        // A scene missing from the level list gives -1, which is raised to 0, so it is treated as
        // the first chapter: letter 0 and no walker.
        var chapter = Math.Max(0, IndexOf(sceneName));
        var letters = new SceneObject("LetterController").AddComponent<LetterController>();
        letters.letterIndex = chapter;
        letters.HasLetter = true;

        var dropperObject = new SceneObject("Wallet Dropper");
        // Switched off while it is being filled, so the dropper does not start before its
        // waypoints and fields are there. It is switched on again at the end of the method.
        dropperObject.SetActive(false);
        for (var i = 0; i < WalletPath.Length; i++)
        {
            // The path reaches the dropper through these children and not through a field, so they
            // are created in walking order.
            ScenePoints.At("Wallet Path " + (i + 1), WalletPath[i], 0f, dropperObject.Transform);
        }

        var dropper = dropperObject.AddComponent<WalletDropper>();
        dropper._triggerIndex = TriggerIndex;
        // The index is one less than the chapter number: chapter 1 has index 0 and gets the
        // parachute, chapter 2 has index 1 and gets the walker.
        dropper.useWalletDropper = chapter % 2 == 1;
        // The template holds the build method, not a finished walker, so BuildWalker fills in the
        // root object it is handed.
        dropper._characterPrefab = new Template("Wallet Walker", BuildWalker);
        var (parachute, canopy, attach) = Parachute();
        dropper.parachute = parachute;
        dropper.parachuteSMR = canopy;
        dropper.parachuteAttachPoint = attach;
        dropperObject.SetActive(true);
    }

    /// <summary>
    /// Returns the zero-based place of the exact scene name in the level list, or -1 when it is not
    /// there; Build relies on that value being negative.
    /// </summary>
    private static int IndexOf(string sceneName)
    {
        for (var i = 0; i < GameLoop.LevelNameList.Count; i++)
        {
            if (GameLoop.LevelNameList[i] == sceneName)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The walker who carries the wallet: a passer-by with the rich man's rewarded flag, so a claim throws the rich man's bills.</summary>
    private static void BuildWalker(SceneObject root)
    {
        var girl = StreetLifeBuilder.PasserBy("Walker", root.Transform, FigureSex.Male, TopStyle.Suit, new Color(0.3f, 0.22f, 0.15f), HairStyle.Short, new Color(0.2f, 0.15f, 0.1f));
        girl.isRewarded = true;
        girl.IsRichMan = true;
        // Without an animator or a right-hand bone the wallet hangs from the walker's own
        // transform, so it has a parent in either case.
        var hand = girl.GetAnimator()?.GetBoneTransform(HumanBone.RightHand) ?? girl.Transform;
        Wallet(hand);
    }

    /// <summary>
    /// Builds the wallet under the given transform: two models (gift box and leather wallet), the
    /// claim interface, and the DroppedWallet that receives them all.
    /// </summary>
    private static void Wallet(Transform hand)
    {
        var wallet = new SceneObject("Dropped Wallet", hand);
        // Switched off before anything is added, and still off when the method ends, so the wallet
        // and its claim canvas stay hidden until it is activated.
        wallet.SetActive(false);
        var gift = new SceneObject("Gift Box", wallet.Transform);
        MeshRenderer.Create("Box", PrimitiveShape.Cube, new Color(0.85f, 0.2f, 0.3f), new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), gift.Transform);
        // The ribbons are 0.42 across a 0.4 box, so they stand out 0.01 on each side and do not
        // flicker against its faces.
        MeshRenderer.Create("Ribbon X", PrimitiveShape.Cube, new Color(1f, 0.85f, 0.3f), new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.42f, 0.08f), gift.Transform);
        MeshRenderer.Create("Ribbon Z", PrimitiveShape.Cube, new Color(1f, 0.85f, 0.3f), new Vector3(0f, 0.2f, 0f), new Vector3(0.08f, 0.42f, 0.42f), gift.Transform);
        MeshRenderer.Create("Bow", PrimitiveShape.Sphere, new Color(1f, 0.85f, 0.3f), new Vector3(0f, 0.44f, 0f), new Vector3(0.16f, 0.1f, 0.16f), gift.Transform);
        var leather = new SceneObject("Wallet", wallet.Transform);
        MeshRenderer.Create("Leather", PrimitiveShape.Cube, new Color(0.4f, 0.25f, 0.12f), new Vector3(0f, 0.05f, 0f), new Vector3(0.35f, 0.08f, 0.25f), leather.Transform);

        var canvas = Canvas.Create("Wallet Canvas", ScreenOverlays.InGameOrder - 3, wallet.Transform);
        var holder = RectTransform.Create("Claim", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(330f, 190f), Vector2.Zero);
        // The backing circle is 76 wide and the ring 66, which leaves a dark rim of 5. The circle
        // reaches down to 20 above the holder's centre and the faces up to 17, so they do not
        // touch.
        var ringBack = Image.Create("Countdown Back", holder.Transform, new Color(0f, 0f, 0f, 0.55f), new Vector2(76f, 76f), new Vector2(0f, 58f), ImageShape.Circle);
        ringBack.RaycastTarget = false;
        var ring = Image.Create("Countdown", holder.Transform, new Color(1f, 0.8f, 0.25f), new Vector2(66f, 66f), new Vector2(0f, 58f), ImageShape.Circle);
        ring.Type = ImageType.Filled;
        // The radial fill lets the ring shrink as a sector, like a clock, when its fill amount is
        // lowered.
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var faces = RectTransform.Create("Faces", holder.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(330f, 110f), new Vector2(0f, -38f));
        var item = wallet.AddComponent<DroppedWallet>();
        item.rewardedButton = BoardUnlockButton.Face(faces, "Rewarded Face", VyxLocalization.GetLocalizedString("walletClaim", "CLAIM"), IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f), 330f);
        item.ticketButton = BoardUnlockButton.Face(faces, "Ticket Face", VyxLocalization.GetLocalizedString("walletClaim", "CLAIM"), IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 330f);
        item.vipButton = BoardUnlockButton.Face(faces, "VIP Face", VyxLocalization.GetLocalizedString("walletClaim", "CLAIM"), IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 330f);
        item.playScaleAnim = true;
        item._filledBar = ring;
        // Despite its name, this field gets the holder's transform and not the canvas's; the
        // follower below moves the same holder.
        item._canvas = holder.Transform;
        item._modelGiftBox = gift;
        item._modelWallet = leather;
        var follower = canvas.SceneObject.AddComponent<OverHeadFollower>();
        follower.target = wallet.Transform;
        follower.element = holder;
        // Raises the claim interface 1.1 above the wallet's origin, clear of the model.
        follower.offset = new Vector3(0f, 1.1f, 0f);
    }

    /// <summary>A striped canopy on four cords; its blend shape 0 flutters the rim, 1 collapses it flat.</summary>
    private static (SceneObject, MeshRenderer, Transform) Parachute()
    {
        var root = new SceneObject("Parachute");
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere, 16);
        // Flattens the sphere into a dome: points below the middle are brought up to 0 and the
        // rest keep 80% of their height, so y 0.5 becomes 0.4 and y -0.3 becomes 0.
        mesh.Vertices = mesh.Vertices.Select(v => new Vector3(v.X, Math.Max(v.Y, 0f) * 0.8f, v.Z)).ToArray();
        // The order of these two calls fixes the blend shape numbers, and both work from the
        // dome's reshaped vertices, so they have to follow the flattening.
        mesh.AddBlendShape("Flutter", v => new Vector3(v.X * 1.08f, v.Y * 0.9f, v.Z * 1.08f));
        mesh.AddBlendShape("Collapse", v => new Vector3(v.X * 0.4f, v.Y * 0.1f, v.Z * 0.4f));
        // The normals and bounds still describe the full sphere at this point, so they are worked
        // out again for the dome.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var canopy = MeshRenderer.Create("Canopy", PrimitiveShape.Sphere, new Color(0.95f, 0.45f, 0.2f), new Vector3(0f, 1.4f, 0f), new Vector3(1.2f, 1.2f, 1.2f), root.Transform);
        // The renderer was created with a plain sphere, which the reshaped mesh now replaces.
        canopy.Mesh = mesh;
        foreach (var corner in new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f) })
        {
            var cord = MeshRenderer.Create("Cord", PrimitiveShape.Cylinder, new Color(0.9f, 0.9f, 0.9f), corner * 0.5f + new Vector3(0f, 0.75f, 0f), new Vector3(0.015f, 0.7f, 0.015f), root.Transform);
            // Each cord leans 20 degrees about two axes, with signs taken from its corner: (-0.5,
            // 0, -0.5) gives 20 about x and -20 about z.
            cord.Transform.LocalRotation = Rotation.Euler(corner.Z * -40f, 0f, corner.X * 40f);
        }

        // An empty mark at the parachute's origin, below the canopy, returned as the point where
        // the load hangs.
        var attach = new SceneObject("Attach Point", root.Transform).Transform;
        root.SetActive(false);
        return (root, canopy, attach);
    }
}
