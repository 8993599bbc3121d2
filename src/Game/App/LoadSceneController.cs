using System.Collections;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.App;

/// <summary>
/// The loading screen's behaviour: starts analytics, builds the game scene in the background and lets
/// it take over once it is built and at least 1.5 s have passed since the application started.
/// </summary>
public sealed class LoadSceneController : Behaviour
{
    public string loadSceneName = string.Empty;

    /// <summary>The background load under way, for the loading screen's progress bar.</summary>
    public SceneLoadOperation? operation;

    protected override void Awake()
    {
        AnalyticsService.InitializeWithOutSendData();
        Engine.Log.Info("-[Vantrix]: Loading Screen Initialize Analytics Service");
    }

    protected override void Start()
    {
        Engine.Log.Info("-[Vantrix]: Loading Screen Start");
        StartRoutine(LoadScene(loadSceneName));
    }

    public IEnumerator LoadScene(string sceneName)
    {
        operation = Engine.Scenes.LoadAsync(sceneName);
        if (operation == null)
        {
            yield break;
        }
        while (!operation.IsDone)
        {
            if (operation.Progress >= 0.9f && Time.RealtimeSinceStartup >= GeneralConstants.GameLoadScreenMinTime)
            {
                operation.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
