global using PigPath.Engine;
global using System.Numerics;
