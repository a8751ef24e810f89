using System.Numerics;
using IdleLifter.Engine;
using IdleLifter.Engine.UI;

namespace View.UIFrameWork.WindowAnim.Model;

/// <summary>One animated object of a window: a property from a start to an end value, after a delay, shaped by a curve.</summary>
public class WindowAnimModel
{
    /// <summary>The animated object; a model without one is skipped.</summary>
    public GameObject? tweenObj;
    public TweenType animType = TweenType.Alpha;
    public float startDelay = 0;
    public float duration = 0;
    public AnimationCurve? curve;
    public float alphaFrom = 0;
    public float alphaTo = 1;
    /// <summary>Scale range; the third axis is set to 0.</summary>
    public Vector2 scaleFrom = Vector2.Zero;
    public Vector2 scaleTo = Vector2.One;
    /// <summary>Rotation range in degrees (Euler angles).</summary>
    public Vector3 rotateFrom = Vector3.Zero;
    public Vector3 rotateTo = Vector3.Zero;
    public Vector3 positionFrom = Vector3.Zero;
    public Vector3 positionTo = Vector3.Zero;

    /// <summary>Authoring defaults: 0.3 s; a scale pops in with "Bomb" up to (1, 1); an alpha fades in along "Line".</summary>
    public void Init()
    {
        duration = 0.3f;
        switch (animType)
        {
            case TweenType.Scale:
                curve = AnimCurveUtil.GetAnimCurveByName(AnimCurveType.Bomb);
                scaleTo = Vector2.One;
                break;
            case TweenType.Alpha:
                curve = AnimCurveUtil.GetAnimCurveByName(AnimCurveType.Line);
                alphaTo = 1;
                break;
        }
    }
}
