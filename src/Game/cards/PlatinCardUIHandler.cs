/*
 * Switches a card between its platin and normal look and scrolls the platin textures while that
 * look is on. OnCreate finds the parent card and stores the original icons, OnFirstFrame turns the
 * look on if settings and card allow it, and RefreshLook re-checks this whenever the config is
 * fetched. All switching goes through IsPlatinUIActive, whose flag also tells OnFrame whether to
 * advance the ScrollingImage entries.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Cards;

#pragma warning disable CA1708 // the switch and its flag share a name but for case (IsPlatinUIActive / isPlatinUIActive)

/// <summary>
/// The platin card's look: badge, glow and border, a tinted fill, an alternative icon and endlessly
/// scrolling textures. With extra platins on, platin cards keep the normal look.
/// </summary>
public sealed class PlatinCardUIHandler : ScriptBase
{
    public float overridedIconScale = 1f;
    public IconGlyph fillOverride;
    public IconGlyph bgOverride;
    public IconGlyph iconOverride;
    public Image? iconImg;
    public Image? bgImg;
    public Image? fillImg;
    public ScrollingImage[] scrolledImages = [];
    public SceneObject? borderGameObj;
    public SceneObject? glowGameObj;
    public SceneObject? normalOutline;
    public Color fillOverridedColor = new(0.6f, 1f, 0.5f, 1f);
    public IconGlyph ogFill;
    public IconGlyph ogBg;
    public IconGlyph ogIcon;
    public bool isPlatinUIActive;
    /// <summary>
    /// True between the InitMat and ClearMat passes, so switching the look on twice in a row does
    /// not start the textures again.
    /// </summary>
    public bool isMaterialsInstantiated;
    public CardObject? parentCardObj;
    public SceneObject? platSprite;

    #pragma warning disable IDE1006 // the look keeps its scene-data field names
    /// <summary>
    /// Without a parent card this is false, so the look stays normal.
    /// </summary>
    public bool isParentPlatin => parentCardObj?.IsPlatinCard ?? false;
    #pragma warning restore IDE1006

    public bool CanActivatePlatUI => !VyxRemoteConfig.UseExtraPlatins && VyxRemoteConfig.UsePlatinCards && isParentPlatin;

    protected override void OnCreate()
    {
        parentCardObj = GetComponentInParent<CardObject>(includeInactive: true);
        ogBg = bgImg?.Icon ?? IconGlyph.None;
        ogFill = fillImg?.Icon ?? IconGlyph.None;
        // Has to be read before the look is first switched on; otherwise the override would be
        // stored as the original and the normal icon could not come back.
        ogIcon = iconImg?.Icon ?? IconGlyph.None;
    }

    protected override void OnEnabled() => AddEvent(EventName.ConfigFetched, RefreshLook);

    protected override void OnFirstFrame()
    {
        if (CanActivatePlatUI)
        {
            IsPlatinUIActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (!isPlatinUIActive)
        {
            return;
        }

        var step = Time.DeltaTime;
        foreach (var image in scrolledImages)
        {
            image.Scroll(step);
        }
    }

    /// <summary>Switches between the platin and the normal look.</summary>
    public void IsPlatinUIActive(bool isActive)
    {
        isPlatinUIActive = isActive;
        platSprite?.SetActive(isActive);
        // fillOverride acts as a switch here: when it is set, the fill gets the tint, while its
        // icon stays the same. Switching off sets plain white, not a remembered colour.
        if (fillOverride != IconGlyph.None && fillImg is not null)
        {
            fillImg.Color = isActive ? fillOverridedColor : Color.White;
        }

        // The icon is swapped when both overrides are set; a card with just one of them keeps its
        // own icon in the platin look.
        if (bgOverride != IconGlyph.None && iconOverride != IconGlyph.None && iconImg is not null)
        {
            iconImg.Icon = isActive ? iconOverride : ogIcon;
        }

        normalOutline?.SetActive(!isActive);
        if (iconImg is not null)
        {
            // The normal look sets the scale to 1, whatever scale the icon had in the scene.
            iconImg.Transform.LocalScale = new Vector3(isActive ? overridedIconScale : 1f);
        }

        glowGameObj?.SetActive(isActive);
        borderGameObj?.SetActive(isActive);
        foreach (var image in scrolledImages)
        {
            image.SetActive(isActive);
        }

        if (isActive && !isMaterialsInstantiated)
        {
            isMaterialsInstantiated = true;
            foreach (var image in scrolledImages)
            {
                image.InitMat();
            }
        }
        else if (!isActive && isMaterialsInstantiated)
        {
            // Clearing the flag along with each image's own lets the next activation restart the
            // scroll from the start offsets.
            isMaterialsInstantiated = false;
            foreach (var image in scrolledImages)
            {
                image.ClearMat();
            }
        }
    }

    // A later fetch may turn extra platins or platin cards on or off: the look follows without recreating the card.
    private void RefreshLook(object? ignored)
    {
        var can = CanActivatePlatUI;
        // Acts just on a change, so a fetch that leaves the settings alike does not touch the card
        // or its scroll.
        if (isPlatinUIActive && !can)
        {
            IsPlatinUIActive(false);
        }
        else if (!isPlatinUIActive && can)
        {
            IsPlatinUIActive(true);
        }
    }

    /// <summary>A texture of the platin look that scrolls for ever.</summary>
    public sealed class ScrollingImage
    {
        public Image? RawImg;
        public Vector2 scrollSpeed = new(0f, 1f);
        public Vector2 startOffsets = Vector2.Zero;
        public Vector2 offset;
        public Rect cacheRect = new(0f, 0f, 1f, 1f);
        public bool isPrefabMatInit;

        public void SetActive(bool isActive) => RawImg?.SceneObject.SetActive(isActive);

        public void Scroll(float deltaTime)
        {
            // Speed is in UV units per second: the default (0, 1) with a frame of 0.02 seconds
            // moves Y by 0.02, a full unit after 50 such frames. The offset advances even without
            // an image, and the rect keeps its width and height.
            offset += scrollSpeed * deltaTime;
            cacheRect = cacheRect with { X = offset.X, Y = offset.Y };
            if (RawImg is not null)
            {
                RawImg.UvRect = new Rect(offset.X, offset.Y, cacheRect.Width, cacheRect.Height);
            }
        }

        /// <summary>Restarts the scroll from the start offsets, once until cleared.</summary>
        public void InitMat()
        {
            // A second call without ClearMat in between changes nothing, so a running scroll does
            // not jump back.
            if (isPrefabMatInit)
            {
                return;
            }

            isPrefabMatInit = true;
            // The image itself shows the new offset at the next Scroll, which writes UvRect.
            offset = startOffsets;
        }

        public void ClearMat() => isPrefabMatInit = false;

        public void OverrideScrollSpeed(Vector2 speed) => scrollSpeed = speed;
    }
}
