GameApp.Configure(new Velmora.Engine.EngineRuntime());
