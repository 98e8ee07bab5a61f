/*
 * Selects whether OpenWindowButtonHandler.Run opens the given configuration or closes the top
 * window.
 */
namespace Dentworks.Game.Windows;

public enum ButtonAction { OpenWindow = 0, CloseWindow = 1 }
