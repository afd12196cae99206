/*
 * Float, int and flag parameters that blend toward a setting of the same type. The numeric ones
 * also carry a range. PostProcessSystem resets blended copies to defaults, then interpolates per
 * overriding volume in ascending priority, each step starting from the last result.
 */
namespace Brennmark.Platform.PostProcessing;

public sealed class FloatSetting : SettingOverride<float>
{
    public float Min { get; }
    public float Max { get; }

    public FloatSetting(float value = 0f, bool overrideState = false) : this(value, float.NegativeInfinity, float.PositiveInfinity, overrideState) { }

    public FloatSetting(float value, float min, float max, bool overrideState = false) : base(value, overrideState)
    {
        Min = min;
        Max = max;
        // The base constructor ran while Min and Max were still 0, so the value is assigned again
        // once the range is set.
        Value = value;
    }

    /// <summary>
    /// Math.Clamp passes NaN through, so NaN becomes Min, or 0 when Min is not finite.
    /// </summary>
    protected override float Constrain(float value) =>
        float.IsNaN(value) ? (float.IsFinite(Min) ? Min : 0f) : Math.Clamp(value, Min, Max);

    internal override void Interpolate(SettingOverride to, float t) =>
        Value = Value + (((FloatSetting)to).Value - Value) * t;
}

public sealed class IntSetting : SettingOverride<int>
{
    public int Min { get; }
    public int Max { get; }

    public IntSetting(int value = 0, bool overrideState = false) : this(value, int.MinValue, int.MaxValue, overrideState) { }

    public IntSetting(int value, int min, int max, bool overrideState = false) : base(value, overrideState)
    {
        Min = min;
        Max = max;
        Value = value;
    }

    protected override int Constrain(int value) => Math.Clamp(value, Min, Max);

    /// <summary>
    /// Rounds after each blend, halves to even: 0 toward 5 at 0.5 gives 2; 0 toward 1 at 0.4 stays
    /// 0.
    /// </summary>
    internal override void Interpolate(SettingOverride to, float t) =>
        Value = (int)MathF.Round(Value + (((IntSetting)to).Value - Value) * t);
}

public sealed class BoolSetting : SettingOverride<bool>
{
    public BoolSetting(bool value = false, bool overrideState = false) : base(value, overrideState) { }

    // A flag cannot be half set: any weight takes the overriding value.
    internal override void Interpolate(SettingOverride to, float t)
    {
        if (t > 0f) Value = ((BoolSetting)to).Value;
    }
}
