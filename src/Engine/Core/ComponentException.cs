namespace Tarn.Engine;

/// <summary>A component's callback failed while the runtime was set to rethrow (tests).</summary>
public sealed class ComponentException(Component? where, Exception inner)
    : Exception($"{inner.GetType().Name} in {where}: {inner.Message}", inner);
