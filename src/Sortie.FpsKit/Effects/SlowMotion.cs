using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// A short slowing of game time for kills and head shots, timed in real seconds. It gives
/// the time scale back to 1 only if nobody else changed it meanwhile, so a game frozen
/// (time scale 0) during the effect stays frozen.
/// </summary>
public sealed class SlowMotion : WorldSystem
{
    private readonly World _world;
    private float _remaining;
    private float _scale;

    private SlowMotion(World world) => _world = world;

    public static SlowMotion Of(World world) => world.GetOrAddSystem(static w => new SlowMotion(w));

    public override int Order => KitSystemOrder.SlowMotion;

    public bool IsActive => _remaining > 0;

    public void Begin(float scale, float realSeconds)
    {
        var time = _world.Time;
        if (time.TimeScale != 1 && !IsActive)
            return;
        _scale = Math.Clamp(scale, 0.05f, 1f);
        _remaining = MathF.Max(_remaining, realSeconds);
        time.TimeScale = _scale;
    }

    public override void TimeAdvanced()
    {
        if (_remaining <= 0)
            return;
        _remaining -= _world.Time.UnscaledDeltaTime;
        if (_remaining > 0)
            return;
        if (_world.Time.TimeScale == _scale)
            _world.Time.TimeScale = 1;
    }

    public override void SceneSwitched()
    {
        if (IsActive && _world.Time.TimeScale == _scale)
            _world.Time.TimeScale = 1;
        _remaining = 0;
    }
}
