// Members that differ from their fields by case only keep the spellings the game gives them.
#pragma warning disable CA1708

using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// Opens and closes the character's two modal panels: the character panel (stats, upgrades and the
/// converters) and the outfit panel. While one is open the street is held and the in-game buttons
/// are faded out. When the VIP panel opens over an open panel, the panel steps aside and comes back
/// 0.25 s after the purchase panel has closed. A panel releases the street only if it was the one
/// that held it: a panel opened during a story, or stepping aside for the VIP panel, leaves the
/// lock to whoever holds it.
/// </summary>
public sealed class CommonCharacterPopUp : ScriptBase
{
    public SceneObject? commonCharacterPopUp;
    public SceneObject? outfitPopUp;
    public bool isOutfitShown;
    public bool isCharacterShown;
    public OverridedPopUp overridedPopUp;

    private bool holdsStreet;

    public enum OverridedPopUp
    {
        None = 0,
        Character = 1,
        Outfit = 2,
    }

    /// <summary>The scene's pop-up that owns <paramref name="panel"/>, or none.</summary>
    public static CommonCharacterPopUp? Of(SceneObject? panel) =>
        panel is not null && Engine.Hosting.Host.CurrentOrNull?.FindObjectOfType<CommonCharacterPopUp>() is { } popUp
            && (popUp.commonCharacterPopUp == panel || popUp.outfitPopUp == panel) ? popUp : null;

    public void ShowPopUp()
    {
        Ads.Instance?.HideBanner();
        overridedPopUp = OverridedPopUp.None;
        isCharacterShown = true;
        Open(commonCharacterPopUp);
    }

    public void HidePopUo()
    {
        if (!isCharacterShown)
        {
            return;
        }

        Ads.Instance?.ShowBanner();
        isCharacterShown = false;
        Close(commonCharacterPopUp);
    }

    public void ShowOutfitPopUp()
    {
        overridedPopUp = OverridedPopUp.None;
        isOutfitShown = true;
        Open(outfitPopUp);
    }

    public void HideOutfitPopUp()
    {
        if (!isOutfitShown)
        {
            return;
        }

        isOutfitShown = false;
        Close(outfitPopUp);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.VipPanelOpened, OnVipPanelOpened);
        AddEvent(EventName.iAPPanelHidden, _ => StartRoutine(BringBack()));
    }

    private void OnVipPanelOpened(object? ignored)
    {
        if (isOutfitShown)
        {
            overridedPopUp = OverridedPopUp.Outfit;
            HideOutfitPopUp();
        }
        else if (isCharacterShown)
        {
            overridedPopUp = OverridedPopUp.Character;
            HidePopUo();
        }
    }

    private IEnumerator<Wait> BringBack()
    {
        var pushed = overridedPopUp;
        if (pushed == OverridedPopUp.None)
        {
            yield break;
        }

        overridedPopUp = OverridedPopUp.None;
        yield return Wait.ForSeconds(0.25);
        if (pushed == OverridedPopUp.Character)
        {
            ShowPopUp();
        }
        else
        {
            ShowOutfitPopUp();
        }
    }

    private void Open(SceneObject? panel)
    {
        if (panel is not null)
        {
            panel.SetActive(true);
            var group = panel.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                Tweens.Kill(group);
                group.BlocksRaycasts = false;
                group.Alpha = 0f;
                group.TweenFade(1f, 0.25f);
            }

            if (panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0) is { } body)
            {
                body.SceneObject.SetActive(true);
                Tweens.Kill(body);
                body.TweenScale(1f, 0.25f).From(new System.Numerics.Vector3(0.1f)).SetEase(Ease.OutBack, 2f)
                    .OnComplete(() =>
                    {
                        if (group is not null)
                        {
                            group.BlocksRaycasts = true;
                        }
                    });
            }
            else if (group is not null)
            {
                group.BlocksRaycasts = true;
            }
        }

        InvokeEvent(EventName.HideInGameUI, null);
        if (!BegController.IsStoryOngoing)
        {
            holdsStreet = true;
        }

        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.StatsWindowShown, null);
    }

    private void Close(SceneObject? panel)
    {
        if (panel is not null)
        {
            var group = panel.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                Tweens.Kill(group);
                group.BlocksRaycasts = false;
                group.TweenFade(0f, 0.25f).SetEase(Ease.InSine);
            }

            if (panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0) is { } body)
            {
                Tweens.Kill(body);
                body.TweenScale(0.1f, 0.25f).SetEase(Ease.InBack, 2f).OnComplete(() => panel.SetActive(false));
            }
            else
            {
                panel.SetActive(false);
            }
        }

        InvokeEvent(EventName.ShowInGameUI, null);

        // Stepping aside for the VIP panel keeps the street held: the purchase panel is modal too.
        if (holdsStreet && overridedPopUp == OverridedPopUp.None)
        {
            holdsStreet = false;
            BegController.IsStoryOngoing = false;
        }

        InvokeEvent(EventName.StatsWindowHidden, null);
    }
}
