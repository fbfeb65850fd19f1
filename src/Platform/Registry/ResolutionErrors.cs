using System.Runtime.ExceptionServices;
using Autofac.Core;
using Autofac.Core.Registration;

namespace Platform.Registry;

/// <summary>Turns the container's failures into errors that name what was missing, without exposing the container's types.</summary>
internal static class ResolutionErrors
{
    /// <summary>Rethrows <paramref name="e"/> as the error the caller should see.</summary>
    public static Exception Translate(Exception e, Type requested)
    {
        if (e is ComponentNotRegisteredException)
        {
            return new InvalidOperationException($"No service of type {requested.Name} is registered.", e);
        }

        // Our own messages (a member that cannot be injected) and the exceptions of constructors and methods sit
        // under the container's wrappers: the first one that is not a wrapper is what the caller sees.
        var innermostResolution = e as DependencyResolutionException;
        for (var inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is DependencyResolutionException dre)
            {
                innermostResolution = dre;
                continue;
            }

            if (inner != e)
            {
                ExceptionDispatchInfo.Capture(inner).Throw();
            }

            break;
        }

        return innermostResolution is null
            ? e
            : new InvalidOperationException($"Cannot create {requested.Name}: {innermostResolution.Message}", e);
    }
}
