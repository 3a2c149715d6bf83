global using PigPath.Engine.Routines;
