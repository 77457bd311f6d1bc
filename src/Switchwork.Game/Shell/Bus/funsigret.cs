// The bus's listener types keep the names the rest of the game uses for them.
#pragma warning disable CS8981 // lower-case type names

namespace Switchwork.Game.Shell.Bus;

/// <summary>A bus listener that answers: the first type parameter is the result, the rest the arguments.</summary>
public delegate TResult funsigret<TResult>();

public delegate TResult funsigret<TResult, T1>(T1 arg1);

public delegate TResult funsigret<TResult, T1, T2>(T1 arg1, T2 arg2);

public delegate TResult funsigret<TResult, T1, T2, T3>(T1 arg1, T2 arg2, T3 arg3);

public delegate TResult funsigret<TResult, T1, T2, T3, T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);

public delegate TResult funsigret<TResult, T1, T2, T3, T4, T5>(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);
