using System.Numerics;

namespace View.UIFrameWork;

/// <summary>A data asset holding a list of 2-D points (paths of flying effects).</summary>
public class PositionDefine
{
    public List<Vector2> PosDefineModelList = new();
}
