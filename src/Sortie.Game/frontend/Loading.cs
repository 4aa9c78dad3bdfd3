using System.Collections;
using Sortie.Engine;
using Sortie.Engine.Scenes;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// The level loading screen: 5 s after it first starts it loads scene <see cref="SceneIndex"/>
/// in the background and shows the load's real progress, which the engine reports up to 0.9
/// before it switches, so 0.9 shows as a full bar.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float WaitBeforeLoad = 5f;
    private const float ReportedEnd = 0.9f;

    public Slider? slider;
    public Text? percentageText;
    public int SceneIndex = 1;

    protected override void Start() => StartCoroutine(LoadAfterWait());

    /// <summary>A load's progress as the bar shows it, 0 to 1.</summary>
    public static float BarValue(float progress) => Math.Clamp(progress / ReportedEnd, 0f, 1f);

    private IEnumerator LoadAfterWait()
    {
        yield return new WaitForSeconds(WaitBeforeLoad);
        AsyncSceneLoad load;
        try
        {
            load = World.Scenes.LoadSceneAsync(SceneIndex);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            World.Log.Error($"{GameObject.Path}: Loading: cannot load scene {SceneIndex}: {e.Message}");
            yield break;
        }
        while (true)
        {
            var p = BarValue(load.Progress);
            slider?.Value = p;
            percentageText?.SetNumber((int)(p * 100), null, "%");
            if (load.IsDone)
                yield break;
            yield return null;
        }
    }
}
