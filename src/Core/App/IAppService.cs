namespace Core.App;

/// <summary>Marks a component of the app-services object that the app installer hands to the project registry under its own class.</summary>
public interface IAppService
{
}
