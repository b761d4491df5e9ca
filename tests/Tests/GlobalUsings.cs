global using System.Numerics;
global using System.Collections;
global using Object = Engine.EngineObject;
// The shared test kits, used across folders.
global using Tests.Engine.Rendering;
global using Tests.Engine.UI;
global using Tests.Game.frame;
global using Tests.Game.tools;
