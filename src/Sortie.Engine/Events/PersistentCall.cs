using System.Reflection;

namespace Sortie.Engine.Events;

/// <summary>
/// One call set in a scene file: a public method of a component, with no argument or one
/// int argument (a class-level method runs without the target, which only names its type), e.g. <c>{ target: /Speaker, call: AudioSource.Pause }</c> or
/// <c>{ target: /Stage, call: Spotlight.Aim, arg: 2 }</c>. The scene loader checks
/// the method when the scene is read, so a call that exists in a loaded scene can be made.
/// </summary>
public sealed class PersistentCall
{
    private readonly object[]? _arguments;

    public PersistentCall(Component target, MethodInfo method, int? argument = null)
    {
        if (!method.IsPublic || method.DeclaringType?.IsInstanceOfType(target) != true)
            throw new ArgumentException($"{method.Name} is not a public method of {target.GetType().Name}", nameof(method));
        if (!Fits(method, argument.HasValue))
            throw new ArgumentException(
                $"{method.Name} must take {(argument.HasValue ? "one int" : "no")} argument", nameof(method));
        Target = target;
        Method = method;
        Argument = argument;
        if (argument is { } value)
            _arguments = new object[] { value };
    }

    public Component Target { get; }

    public MethodInfo Method { get; }

    /// <summary>The int passed to the method, or null for a method without parameters.</summary>
    public int? Argument { get; }

    /// <summary>Whether <paramref name="method"/> can be called with no argument, or with one int.</summary>
    public static bool Fits(MethodInfo method, bool withArgument)
    {
        var parameters = method.GetParameters();
        return withArgument
            ? parameters.Length == 1 && parameters[0].ParameterType == typeof(int)
            : parameters.Length == 0;
    }

    /// <summary>
    /// Calls the method on the main thread. A destroyed target takes no call. Exceptions from
    /// the method reach the caller unwrapped.
    /// </summary>
    public void Invoke()
    {
        if (Target.IsDestroyed)
            return;
        Method.Invoke(Method.IsStatic ? null : Target, BindingFlags.DoNotWrapExceptions, binder: null, _arguments, culture: null);
    }

    public override string ToString() =>
        $"{Target}.{Method.Name}({(Argument is { } value ? value.ToString() : "")})";
}
