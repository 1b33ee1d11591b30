namespace Squadfront.Engine.MonoGame; internal static class BackendInfo { }
