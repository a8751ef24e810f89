using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;
using View.UIFrameWork.WindowAnim.Model;

namespace View.UIFrameWork.WindowAnim;

/// <summary>
/// A window's open and close animations: each model tweens one object of the window. The close list reports
/// its end once every tween it started has finished, so the window can be torn down after the last one.
/// </summary>
public class WindowAnimation : Component
{
    public List<WindowAnimModel> _OpenWindowModels = new();
    public List<WindowAnimModel> _CloseWindowModels = new();
    readonly Dictionary<int, Action> openAnimCallbacks = new();
    /// <summary>Run when the close list has finished; keeps every action added for the component's life.</summary>
    public Action? CloseAnimFinish;
    bool isOpenAnim;
    int closeFinishNum;
    int totalFinishAnimNum;

    /// <summary>True while the open list is the one playing.</summary>
    public bool IsOpenAnim => isOpenAnim;

    /// <summary>Plays the open list.</summary>
    public void PlayOpenWindowAnim() => PlayWindowAnim(_OpenWindowModels, true);

    /// <summary>Adds <paramref name="callback"/> to <see cref="CloseAnimFinish"/>, then plays the close list.</summary>
    public void PlayCloseWindowAnim(Action? callback)
    {
        CloseAnimFinish += callback;
        PlayWindowAnim(_CloseWindowModels, false);
    }

    /// <summary>True when playing the close list would start at least one tween (some model's object is active).</summary>
    public bool HasPlayableCloseAnim()
    {
        foreach (var model in _CloseWindowModels)
            if (model.tweenObj != null && model.tweenObj.ActiveInHierarchy) return true;
        return false;
    }

    /// <summary>Registers the action run when open model <paramref name="index"/> finishes (one per index).</summary>
    public void SetAnimaCallBakcByIndex(int index, Action callback) => openAnimCallbacks[index] = callback;

    /// <summary>Replaces <see cref="CloseAnimFinish"/>.</summary>
    public void SetCloseAnimFinishCallBack(Action? callback) => CloseAnimFinish = callback;

    /// <summary>Adds to <see cref="CloseAnimFinish"/>.</summary>
    public void CloseAnimFinishCallBack(Action? callback) => CloseAnimFinish += callback;

    /// <summary>Applies the authoring defaults to the open models.</summary>
    public void Init()
    {
        foreach (var model in _OpenWindowModels) model.Init();
    }

    void PlayWindowAnim(List<WindowAnimModel>? models, bool isOpen)
    {
        if (models == null) return;
        isOpenAnim = isOpen;
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (model.tweenObj is not { } target) continue;
            Action? modelAction = null;
            if (isOpen)
            {
                openAnimCallbacks.TryGetValue(i, out modelAction);
            }
            else
            {
                if (!target.ActiveInHierarchy) continue;
                totalFinishAnimNum++;
            }
            StartTween(target, model, modelAction, !isOpen);
        }
    }

    void StartTween(GameObject go, WindowAnimModel model, Action? modelAction, bool isClose)
    {
        UITweener tween = model.animType switch
        {
            TweenType.Scale => go.AddComponent<TweenScale>(),
            TweenType.Rotate => go.AddComponent<TweenRotation>(),
            TweenType.Position => go.AddComponent<TweenPosition>(),
            _ => go.AddComponent<TweenAlpha>(),
        };
        tween.Enabled = false;
        tween.Style = TweenStyle.Once;
        tween.Duration = model.duration;
        tween.Delay = model.startDelay;
        tween.Method = Ease.Linear;
        tween.Curve = model.curve;
        tween.AddOnFinishedOnce(() => OnTweenFinished(tween, modelAction, isClose));

        switch (tween)
        {
            case TweenScale scale:
                go.Transform.LocalScale = new Vector3(model.scaleFrom, 0);
                scale.From = new Vector3(model.scaleFrom, 0);
                scale.To = new Vector3(model.scaleTo, 0);
                break;
            case TweenRotation rotation:
                go.Transform.LocalEulerAngles = model.rotateFrom;
                rotation.From = model.rotateFrom;
                rotation.To = model.rotateTo;
                break;
            case TweenPosition position:
                go.Transform.LocalPosition = model.positionFrom;
                position.From = model.positionFrom;
                position.To = model.positionTo;
                break;
            case TweenAlpha alpha:
                var widget = go.GetComponent<UIWidget>();
                if (widget != null) widget.Alpha = model.alphaFrom;
                alpha.From = model.alphaFrom;
                alpha.To = model.alphaTo;
                break;
        }
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    // A close tween counts as such even when an open list started meanwhile: otherwise the counters
    // drift apart and no later close of the window would ever report its end.
    void OnTweenFinished(UITweener tween, Action? modelAction, bool isClose)
    {
        if (isClose)
        {
            closeFinishNum++;
            if (closeFinishNum == totalFinishAnimNum) CloseAnimFinish?.Invoke();
        }
        modelAction?.Invoke();
        if (tween.IsAlive) tween.DestroySelf();
    }
}
