using Tarn.Engine;

namespace Tarn.Game.Diagnostics;

/// <summary>
/// Measures the frame rate and writes it into a label, coloured by thresholds. It averages over a ring of recent
/// samples or shows the last frame only, may count frames against the system tick, and in table mode takes its text
/// from strings made once and shared, so it creates nothing per frame.
/// </summary>
public class TarnFpsToText : Component
{
    public const int TableSize = 300;

    public bool GroupSampling = true;
    public int SampleSize = 20;
    public UIText? TargetText;
    public int UpdateTextEvery = 1;
    public int MaxTextLength = 5;
    public bool Smoothed = true;
    public bool ForceIntResult = true;
    public bool ZeroAllocOnly;
    public bool UseSystemTick;
    public bool UseColors = true;
    public Color Good = new(0f, 1f, 0f, 1f);
    public Color Okay = new(1f, 0.9215686f, 0.0156863f, 1f);
    public Color Bad = new(1f, 0f, 0f, 1f);
    public int OkayBelow = 60;
    public int BadBelow = 30;

    protected float[] FpsSamples = [];
    protected int SampleIndex;
    protected int TextUpdateIndex;
    private float _fps;
    private long _sysLastSysTick;
    private int _sysLastFrameRate;
    private int _sysFrameRate;
    private string _localfps = "";

    /// <summary>"0" to "298", then "299+" for anything higher; built once before first use.</summary>
    public static readonly string[] FpsStringMap = BuildMap();

    /// <summary>The system's millisecond tick; tests replace it to live through seconds at will.</summary>
    public Func<long> systemTick = () => Environment.TickCount64;

    public float Framerate => _fps;

    /// <summary>The text last made, before it is cut to <see cref="MaxTextLength"/>.</summary>
    public string LatestText => _localfps;

    private static string[] BuildMap()
    {
        var map = new string[TableSize];
        for (var i = 0; i < TableSize - 1; i++) map[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        map[TableSize - 1] = (TableSize - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "+";
        return map;
    }

    protected override void Start()
    {
        FpsSamples = new float[Math.Max(1, SampleSize)];
        Array.Fill(FpsSamples, 0.001f);
        _sysLastSysTick = systemTick();
        if (TargetText == null) Enabled = false;
    }

    protected override void Update()
    {
        if (GroupSampling) Group();
        else SingleFrame();

        _localfps = ZeroAllocOnly ? FpsStringMap[float.IsNaN(_fps) ? 0 : (int)Math.Clamp(MathF.Floor(_fps), 0f, TableSize - 1)] : _fps.ToString(System.Globalization.CultureInfo.CurrentCulture);

        SampleIndex = SampleIndex < FpsSamples.Length - 1 ? SampleIndex + 1 : 0;
        TextUpdateIndex = TextUpdateIndex > UpdateTextEvery ? 0 : TextUpdateIndex + 1;
        if (TextUpdateIndex == UpdateTextEvery && TargetText != null)
            TargetText.text = _localfps.Length > MaxTextLength ? _localfps[..Math.Max(0, MaxTextLength)] : _localfps;

        if (UseColors && TargetText != null) TargetText.color = _fps < BadBelow ? Bad : _fps < OkayBelow ? Okay : Good;
    }

    private float RawSample()
    {
        if (UseSystemTick) return GetSystemFramerate();
        var step = Smoothed ? Time.smoothDeltaTime : Time.deltaTime;
        return step > 0f ? 1f / step : 0f;
    }

    private float Truncated(float value) => ForceIntResult ? MathF.Truncate(value) : value;

    protected virtual void SingleFrame() => _fps = Truncated(RawSample());

    protected virtual void Group()
    {
        FpsSamples[SampleIndex] = RawSample();
        var sum = 0f;
        foreach (var sample in FpsSamples) sum += sample;
        _fps = Truncated(sum / FpsSamples.Length);
    }

    protected virtual int GetSystemFramerate()
    {
        var now = systemTick();
        if (now - _sysLastSysTick >= 1000)
        {
            _sysLastFrameRate = _sysFrameRate;
            _sysFrameRate = 0;
            _sysLastSysTick = now;
        }
        var rate = _sysLastFrameRate;
        _sysFrameRate++;
        return rate;
    }
}
