using Velmora.Engine;

/// <summary>
/// Loads gameplay (and menu) scenes on request: keeps the game-common scene, replaces the previous scene,
/// covers the switch with the loading screen and the black fade, and raises scene ready at the end.
/// </summary>
public class SceneLoader : Component
{
    internal GameSceneSO _gamecommonScene = null!;
    internal LoadEventChannelSO _loadGamePlay = null!;
    internal LoadEventChannelSO _loadMenu = null!;
    internal FadeChannelSO _fadeChannelSO = null!;
    internal BoolEventChannelSO _toggleLoadingScreen = null!;
    internal VoidEventChannelSO _onSceneReady = null!;

    private SceneOperation? _loadingOperationHandle;
    private SceneOperation? _gameplayManagerLoadingOpHandle;
    private GameSceneSO? _sceneToLoad;
    private GameSceneSO? _currentlyLoadedScene;
    private bool _showLoadingScreen;
    private bool _showFade;
    private Scene? _gameplayManagerScene;
    private Scene? _currentLoadingScene;
    private bool _isFirstLoad;

    // Set from a request until its scene-ready (or its failure): a second request meanwhile is ignored,
    // so two quick taps cannot leave two gameplay scenes loaded.
    private bool _isLoading;

    private const float FadeDuration = 0.5f;

    internal bool IsLoading => _isLoading;

    protected override void OnEnable()
    {
        _loadGamePlay.OnLoadingRequested += LoadGame;
        _loadMenu.OnLoadingRequested += LoadMenu;
    }

    protected override void OnDisable()
    {
        _loadGamePlay.OnLoadingRequested -= LoadGame;
        _loadMenu.OnLoadingRequested -= LoadMenu;
    }

    /// <summary>Starts the load; false when another load runs, which ignores this request.</summary>
    public bool LoadGame(GameSceneSO locationToLoad, bool showLoadingScreen, bool showFade)
    {
        if (!BeginRequest(locationToLoad, showLoadingScreen, showFade)) return false;
        Guarded(() =>
        {
            if (_gameplayManagerScene is { IsLoaded: true })
            {
                UnloadPreviousScene();
                return;
            }
            _gameplayManagerLoadingOpHandle = _gamecommonScene.sceneReference.LoadSceneAsync(LoadSceneMode.Additive);
            _gameplayManagerLoadingOpHandle.Completed += OnGameplayMangersLoaded;
        });
        return true;
    }

    /// <summary>Starts the load; false when another load runs, which ignores this request.</summary>
    public bool LoadMenu(GameSceneSO menuToLoad, bool showLoadingScreen, bool showFade)
    {
        if (!BeginRequest(menuToLoad, showLoadingScreen, showFade)) return false;
        Guarded(() =>
        {
            if (_gameplayManagerScene is { IsLoaded: true }) Scenes.UnloadAsync(_gameplayManagerScene.Name);
            UnloadPreviousScene();
        });
        return true;
    }

    private bool BeginRequest(GameSceneSO scene, bool showLoadingScreen, bool showFade)
    {
        if (_isLoading) return false;
        _isLoading = true;
        _sceneToLoad = scene;
        _showLoadingScreen = showLoadingScreen;
        _showFade = showFade;
        return true;
    }

    internal void OnGameplayMangersLoaded(SceneOperation operation)
    {
        Guarded(() =>
        {
            _gameplayManagerScene = Scenes.GetByName(_gamecommonScene.sceneReference.SceneName);
            UnloadPreviousScene();
        });
    }

    internal void UnloadPreviousScene()
    {
        if (_currentlyLoadedScene is not null) Scenes.UnloadAsync(_currentlyLoadedScene.sceneReference.SceneName);
        Task_LoadNewScene().Forget();
    }

    internal void LoadNewScene() => Task_LoadNewScene().Forget();

    internal async Task Task_LoadNewScene()
    {
        try
        {
            if (_showFade) _fadeChannelSO.FadeIn(FadeDuration, default);
            if (_showLoadingScreen) _toggleLoadingScreen.RaiseEvent(true);
            await GameTask.Delay(500, TimeClock.Scaled);
            _loadingOperationHandle = _sceneToLoad!.sceneReference.LoadSceneAsync(LoadSceneMode.Additive);
            _loadingOperationHandle.AllowSceneActivation = false;
            SceneOperation operation = _loadingOperationHandle;
            // A held load stops at 0.9; testing for at least 0.9 also holds if it reports more.
            await GameTask.WaitUntil(() => operation.Progress >= 0.9f);
            Async_OnNewSceneLoaded(operation).Forget();
        }
        catch
        {
            _isLoading = false;
            throw;
        }
    }

    internal void OnNewSceneLoaded(SceneOperation operation) => Async_OnNewSceneLoaded(operation).Forget();

    internal async Task Async_OnNewSceneLoaded(SceneOperation operation)
    {
        try
        {
            _currentLoadingScene = Scenes.GetByName(_sceneToLoad!.sceneReference.SceneName);
            _currentlyLoadedScene = _sceneToLoad;

            if (!_isFirstLoad && !Static.IsColdStartup)
            {
                _isFirstLoad = true;
                AdsManager? ads = AdsManager.Instance;
                if (ads is not null && Guarded(ads.IsCanShowAOA, "the app-open check"))
                {
                    await GameTask.Delay(5000, TimeClock.Scaled);
                    Guarded(() => { ads.ShowAOA(false); return true; }, "the app-open ad");
                }
                else
                {
                    await GameTask.Delay(1000, TimeClock.Scaled);
                }
                _fadeChannelSO.FadeIn(FadeDuration, default);
                await GameTask.Delay(500, TimeClock.Scaled);
                operation.AllowSceneActivation = true;
                await GameTask.WaitUntil(() => operation.IsDone);
                _fadeChannelSO.FadeOut(FadeDuration, default);
            }
            else
            {
                operation.AllowSceneActivation = true;
                await GameTask.WaitUntil(() => operation.IsDone);
            }

            if (_showFade) _fadeChannelSO.FadeOut(FadeDuration, default);
            if (_showLoadingScreen) _toggleLoadingScreen.RaiseEvent(false);
            _isLoading = false; // scene-ready handlers may already ask for the next load
            SetActiveScene();
        }
        catch
        {
            _isLoading = false;
            throw;
        }
    }

    internal void SetActiveScene()
    {
        if (_currentLoadingScene is not null) Scenes.SetActive(_currentLoadingScene);
        StartGameplay();
    }

    internal void StartGameplay() => _onSceneReady.RaiseEvent();

    /// <summary>A service step of the first load: its failure is logged and the load goes on without it.</summary>
    private static bool Guarded(Func<bool> step, string what)
    {
        try { return step(); }
        catch (Exception e)
        {
            Debug.LogError($"Start-up goes on without {what}: {e}");
            return false;
        }
    }

    private void Guarded(Action step)
    {
        try { step(); }
        catch
        {
            _isLoading = false;
            throw;
        }
    }
}
