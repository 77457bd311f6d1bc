namespace Switchwork.Engine.Input;

/// <summary>Receives each platform event in order during the input stage (the UI event system).</summary>
public interface IInputRouter
{
    void Route(in InputEvent e);
}
