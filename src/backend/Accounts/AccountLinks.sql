CREATE TABLE IF NOT EXISTS account_links (
  provider TEXT NOT NULL,
  user_id  TEXT NOT NULL,
  player   TEXT NOT NULL,
  PRIMARY KEY (provider, user_id),
  UNIQUE (player, provider)
);
