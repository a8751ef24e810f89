namespace View.UIFrameWork;

/// <summary>The data handed to a window when it is shown: three untyped slots; each window documents which it reads.</summary>
public class BaseWindowContextData
{
    public object?[] parameter = new object?[3];
}
