namespace Tarmacline.Platform.Animation;

/// <summary>A test of one parameter; ints and floats compare with <see cref="threshold"/>.</summary>
public sealed record AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f);
