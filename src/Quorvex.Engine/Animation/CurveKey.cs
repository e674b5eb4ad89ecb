namespace Quorvex.Engine.Animation;

/// <summary>A key of an <see cref="EasingCurve"/>: a value at a time with the slopes arriving and leaving.</summary>
/// <remarks>An infinite out-tangent (or in-tangent of the next key) holds the value until the next key.</remarks>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
