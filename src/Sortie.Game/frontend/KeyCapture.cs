using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Whether a control is waiting for the next key pressed (a settings key button). While it
/// waits the keys are its own, so the menu's focus keys move and press nothing; so too in the
/// frames its wait begins and ends, or the key that starts or ends the wait would also act.
/// </summary>
internal sealed class KeyCapture : WorldSystem
{
    private readonly World _world;
    private object? _holder;
    private int _changedInFrame = -1;

    private KeyCapture(World world) => _world = world;

    public static KeyCapture Of(World world) => world.GetOrAddSystem(static w => new KeyCapture(w));

    public override int Order => GameSystemOrder.KeyCapture;

    public bool IsHeld => _holder != null || _changedInFrame == _world.Time.FrameCount;

    public void Hold(object holder)
    {
        _holder = holder;
        _changedInFrame = _world.Time.FrameCount;
    }

    /// <summary>Ends <paramref name="holder"/>'s wait; another holder's wait goes on.</summary>
    public void Release(object holder)
    {
        if (!ReferenceEquals(_holder, holder))
            return;
        _holder = null;
        _changedInFrame = _world.Time.FrameCount;
    }

    public override void SceneSwitched()
    {
        _holder = null;
        _changedInFrame = -1;
    }
}
