global using System.Numerics;
global using System.Collections;
global using Object = Engine.EngineObject;
