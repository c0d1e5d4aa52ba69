using System.Reflection;

namespace Caldrix.DependencyInjection;

/// <summary>Creates objects from given arguments and, for the remaining parameters, services.</summary>
public static class ActivatorUtilities
{
    /// <summary>
    /// Uses the public constructor that takes most of <paramref name="parameters"/> in their given order. Ties go to the one
    /// declared first, so with no arguments that one is used whether or not its parameters can be resolved.
    /// </summary>
    public static object CreateInstance(IServiceProvider provider, Type instanceType, params object?[] parameters)
    {
        ConstructorMatcher? best = null;
        var bestScore = ConstructorMatcher.NoMatch;

        // Reflection promises no order; metadata tokens follow the declarations.
        foreach (var constructor in instanceType.GetConstructors().OrderBy(constructor => constructor.MetadataToken))
        {
            var matcher = new ConstructorMatcher(constructor);
            if (matcher.Match(parameters) is var score && score > bestScore)
            {
                (best, bestScore) = (matcher, score);
            }
        }

        Guard.State.IsNotNull(best, "No constructor found for \"{0}\".", instanceType);
        return best.CreateInstance(provider);
    }

    public static object? GetService(IServiceProvider sp, Type type, Type requiredBy, bool isDefaultParameterRequired)
    {
        var service = sp.GetService(type);
        if (!isDefaultParameterRequired)
        {
            Guard.State.IsNotNull(service, "Failed to resolve service \"{0}\" required by \"{1}\".", type, requiredBy);
        }

        return service;
    }

    private sealed class ConstructorMatcher
    {
        public const int NoMatch = -1;

        private readonly ConstructorInfo _constructor;
        private readonly ParameterInfo[] _parameters;

        // A null argument matches nothing, so null marks a parameter that is still free.
        private readonly object?[] _parameterValues;

        public ConstructorMatcher(ConstructorInfo constructor)
        {
            _constructor = constructor;
            _parameters = constructor.GetParameters();
            _parameterValues = new object?[_parameters.Length];
        }

        public int Match(object?[] givenParameters)
        {
            var searchStart = 0;
            var score = 0;
            foreach (var (givenPosition, argument) in givenParameters.Index())
            {
                var position = Array.FindIndex(_parameters, searchStart, parameter => CanTake(parameter, argument));
                if (position < 0)
                {
                    return NoMatch;
                }

                _parameterValues[position] = argument;
                if (position == searchStart)
                {
                    score = position == givenPosition ? position : score;
                    searchStart++;
                }
            }

            return score;
        }

        public object CreateInstance(IServiceProvider provider)
        {
            var arguments = Array.ConvertAll(_parameters, each => _parameterValues[each.Position] ?? Resolve(each, provider));
            return _constructor.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
        }

        private bool CanTake(ParameterInfo parameter, object? argument) =>
            _parameterValues[parameter.Position] is null && parameter.ParameterType.IsInstanceOfType(argument);

        private object? Resolve(ParameterInfo parameter, IServiceProvider provider)
        {
            if (provider.GetService(parameter.ParameterType) is { } service)
            {
                return service;
            }

            return parameter.HasDefaultValue
                ? parameter.DefaultValue
                : throw new InvalidOperationException(
                    $"Cannot resolve parameter \"{parameter.ParameterType}\" for type \"{_constructor.DeclaringType}\".");
        }
    }
}
